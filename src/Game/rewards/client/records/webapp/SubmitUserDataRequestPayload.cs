namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a web-app user-data submission; absent members are left out.</summary>
public sealed class SubmitUserDataRequestPayload
{
    public string? firebaseDeviceToken;
    public string? firebaseAppInstanceId;
    public string? adjustId;
    public bool? notificationEnabled;
    public string? idfa;
    public string? idfv;
}
