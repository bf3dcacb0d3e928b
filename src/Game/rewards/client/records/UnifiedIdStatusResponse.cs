namespace RaveloApi.Requests.UnifiedId;

/// <summary>Whether this user takes part in the identity tokens.</summary>
public sealed class UnifiedIdStatusResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public bool shouldUseUnifiedId;
#pragma warning restore IDE1006
}
