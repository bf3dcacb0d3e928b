namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a web-app registration: every field is written.</summary>
public sealed class RegisterUserRequestPayload
{
    public string? idfv;
    public string? firebaseDeviceToken;
    public bool notificationEnabled;
}
