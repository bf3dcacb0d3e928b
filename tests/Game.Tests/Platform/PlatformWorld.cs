using OxKit;
using OxKit.RemoteConfig;
using PipeSlide.Engine.Storage;
using PipeSlide.Tests.Shared;
using Ravelo.EventTracker;
using RaveloApi;

namespace PipeSlide.Game.Tests.Platform;

/// <summary>
/// The platform client and its tracker on a manual clock against a scripted transport: remote values,
/// consent and ids ready unless a test holds them back, the shipped development credentials, and the
/// platform at a loopback address that nothing listens on.
/// </summary>
public sealed class PlatformWorld : IDisposable
{
    public const string BaseUrl = "http://127.0.0.1:9";

    public PlatformWorld(MemoryPreferenceStore? preferences = null, bool startServices = true)
    {
        World = new GameWorld(preferences: preferences);
        SecretSettings.Current = new SecretSettings(static _ => null, null, SecretSettings.DefaultDevelopmentFilePath());
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, BaseUrl);
        OxNetworking.Transport = Transport;
        Consent = new FakeConsentState().Answer();
        var services = OxKit.GameServices.Current;
        services.RemoteValues = new RemoteValuesReady();
        services.Consent = Consent;
        services.Identity = new IdentityOverrides { IsReady = true, AppSetId = static () => "app-set-1", UserId = static () => "device-user", Gaid = static () => string.Empty };
        if (startServices) StartServices();
    }

    public GameWorld World { get; }

    /// <summary>The consent the platform client reads; settled unless a test says otherwise.</summary>
    public FakeConsentState Consent { get; }

    public FakePlatformTransport Transport { get; } = new();

    public MemoryPreferenceStore Preferences => World.Preferences;

    public global::RaveloApi.RaveloApi Api => global::RaveloApi.RaveloApi.instance!;

    /// <summary>The bodies posted to a path, oldest first.</summary>
    public IReadOnlyList<string> Posted(string path) => Transport.To(path).Select(s => s.Body).ToArray();

    /// <param name="withTracker">Also the service that puts the real tracker in place.</param>
    public void StartServices(bool withTracker = true)
    {
        ServiceSingleton<RaveloRemoteConfig>.InitializeService();
        ServiceSingleton<global::RaveloApi.RaveloApi>.InitializeService();
        if (withTracker) ServiceSingleton<RaveloEventTrackerInitializer>.InitializeService();
    }

    public void Step(double seconds = 1.0 / 60.0) => World.Step(seconds);

    public bool StepUntil(Func<bool> condition, double maxSeconds) => World.StepUntil(condition, maxSeconds);

    public void Dispose()
    {
        World.Dispose();
        SecretSettings.Reset();
    }
}
