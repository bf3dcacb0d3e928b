using OxKit;

/// <summary>The cloud-messaging token and message subscription.</summary>
public sealed class FirebaseMessagingController : ServiceSingleton<FirebaseMessagingController>
{
}
