using OxKit;
using OxKit.RemoteConfig;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Tests.Shared;
using PipeSlide.Wiring;
using Ravelo.EventTracker;
using RaveloApi;

namespace PipeSlide.Integration.Tests.Platform;

/// <summary>
/// One run of the game's platform client against a sandbox: fresh statics, a manual clock, the shipped
/// development settings with the sandbox's address, the ids and consent ready.
/// </summary>
public sealed class PlatformClientWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public PlatformClientWorld(string baseUrl, MemoryPreferenceStore? preferences = null, Action? before = null)
    {
        StaticResetRegistry.ResetAll();
        SecretSettings.Current = new SecretSettings(static _ => null, null, SecretSettings.DefaultDevelopmentFilePath());
        // Laid over the development settings before any service starts, so that requests go to the
        // sandbox.
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, baseUrl);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Host = new Host(new ManualClock(), Preferences);
        StandIns = StandInServices.Install(Host);
        Host.Resources.SetText(ConfigScriptableContainer.ResourceName, ClientWorld.MinimalConfigs);
        Log = PipeSlide.Engine.Logging.Log.Capture();
        OxNetworking.Transport = Transport;
        GameServices.Current.RemoteValues = new RemoteValuesReady();
        GameServices.Current.Consent = new FakeConsentState().Answer();
        GameServices.Current.Identity = new IdentityOverrides { IsReady = true, AppSetId = static () => "app-set-7" };
        // The last chance to replace settings or game services: the defaults are in place and no
        // service has been initialised yet.
        before?.Invoke();
        ServiceSingleton<RaveloRemoteConfig>.InitializeService();
        ServiceSingleton<global::RaveloApi.RaveloApi>.InitializeService();
        ServiceSingleton<RaveloEventTrackerInitializer>.InitializeService();
    }

    public Host Host { get; }


    public StandInServices StandIns { get; }

    public MemoryPreferenceStore Preferences { get; }

    public LogCapture Log { get; }

    public SettlingTransport Transport { get; } = new();

    public global::RaveloApi.RaveloApi Api => global::RaveloApi.RaveloApi.instance!;

    public void Step()
    {
        // Answers to requests from earlier frames land first, so this frame can already act on
        // them.
        Transport.Settle();
        Host.Step(Frame);
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame) Step();
    }

    public void RunUntil(Func<bool> done, double maxSeconds, string what)
    {
        // The limit counts game time; real time spent waiting in Settle is not included. The
        // condition is checked once more afterwards, so success on the very last frame still
        // passes.
        for (var t = 0.0; t < maxSeconds && !done(); t += Frame) Step();
        Assert.True(done(), "Timed out waiting until " + what + ". Log: " + string.Join(" | ", Log.Messages));
    }

    public void Dispose()
    {
        Log.Dispose();
        StaticResetRegistry.ResetAll();
        SecretSettings.Reset();
        Host.Dispose();
        Transport.Dispose();
    }
}
