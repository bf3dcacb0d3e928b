using OxKit;

/// <summary>Starts the mobile backend and releases the work waiting for it.</summary>
public sealed class FirebaseInitializer : ServiceSingleton<FirebaseInitializer>
{
}
