namespace RaveloApi.Requests.UnifiedId;

/// <summary>An identity token with its expiry and refresh times (ISO 8601 texts).</summary>
public sealed class UnifiedIdRefreshResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public string? advertisingToken;
    public string? identityExpires;
    public string? refreshExpires;
    public string? refreshFrom;
#pragma warning restore IDE1006
}
