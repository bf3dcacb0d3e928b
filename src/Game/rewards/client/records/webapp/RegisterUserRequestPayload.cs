namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a web-app registration: every field is written.</summary>
public sealed class RegisterUserRequestPayload
{
#pragma warning disable IDE1006 // member names on the wire
    public string? idfv;
    public string? firebaseDeviceToken;
    public bool notificationEnabled;
#pragma warning restore IDE1006
}
