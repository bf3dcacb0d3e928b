using OxKit.FirebaseServices;

namespace OxKit;

/// <summary>Runs the ads start-up chain when its settings ask for it; the chain begins with crash reporting.</summary>
public sealed class ServicesInitializer : ServiceSingleton<ServicesInitializer>
{
#pragma warning disable IDE1006 // the chain's own name for it
    private FirebaseCrashlyticsInitializer? firebaseCrashlyticsInitializer;
#pragma warning restore IDE1006

    public bool IsCrashReportingStarted => firebaseCrashlyticsInitializer is not null;

    public void Initialize()
    {
        firebaseCrashlyticsInitializer = new FirebaseCrashlyticsInitializer();
        firebaseCrashlyticsInitializer.Init();
    }

    protected override void OnStart()
    {
        if (ServicesInitilizerSettings.i.isInitializeAutomatically) Initialize();
        LifecycleEvents.CheckInstance();
    }
}
