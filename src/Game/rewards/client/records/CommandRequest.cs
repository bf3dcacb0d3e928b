using RaveloApi.Requests;

/// <summary>The command status request carries nothing but the id in its path.</summary>
public sealed class CommandRequest : IRequestQuery
{
    public IEnumerable<KeyValuePair<string, string?>> QueryParameters() => [];
}
