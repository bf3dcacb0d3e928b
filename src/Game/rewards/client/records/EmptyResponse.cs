namespace RaveloApi.Requests.Empty;

/// <summary>An answer whose content nobody reads; it only has to be a JSON object.</summary>
public sealed class EmptyResponse
{
}
