namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a location report.</summary>
public sealed class LocationVerificationPayload
{
    public bool provided;
    public bool mocked;
    public string? location;
}
