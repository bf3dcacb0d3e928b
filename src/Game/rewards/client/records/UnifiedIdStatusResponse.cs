namespace RaveloApi.Requests.UnifiedId;

/// <summary>Whether this user takes part in the identity tokens.</summary>
public sealed class UnifiedIdStatusResponse
{
    public bool shouldUseUnifiedId;
}
