namespace OxKit.FirebaseServices;

/// <summary>Switches the crash reporter to report uncaught errors as fatal once the backend is ready.</summary>
public sealed class FirebaseCrashlyticsInitializer
{
    public FirebaseCrashlyticsInitializer() => Init();

    public bool IsFirebaseCrashlyticsReady { get; private set; }

    public void Init() => FirebaseInitializer.instance?.ExecuteOnReady(OnInitializedFirebase);

    private void OnInitializedFirebase()
    {
        _ = MobileBackendSdk.App.DefaultInstance;
        IsFirebaseCrashlyticsReady = true;
        MobileBackendSdk.CrashReporter.ReportUncaughtExceptionsAsFatal = true;
    }
}
