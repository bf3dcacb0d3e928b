using OxKit;

/// <summary>The one service through which remote-config values are fetched and read.</summary>
public sealed class FirebaseRemoteConfigController : ServiceSingleton<FirebaseRemoteConfigController>
{
}
