namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a location report.</summary>
public sealed class LocationVerificationPayload
{
#pragma warning disable IDE1006 // member names on the wire
    public bool provided;
    public bool mocked;
    public string? location;
#pragma warning restore IDE1006
}
