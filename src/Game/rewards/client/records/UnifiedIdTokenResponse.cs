namespace RaveloApi.Requests.UnifiedId;

/// <summary>An identity token with its expiry and refresh times (ISO 8601 texts).</summary>
public sealed class UnifiedIdTokenResponse
{
    public string? advertisingToken;
    public string? identityExpires;
    public string? refreshExpires;
    public string? refreshFrom;
}
