using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Consent;

namespace PipeSlide.Game.Tests.Privacy;

/// <summary>
/// A game world with the consent service and the identifier service only, the consent SDK on a scripted
/// first layer with answers in memory, and the region flags set by the test once the service has started.
/// </summary>
internal sealed class ConsentWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private static readonly string[] Others =
    {
        "ServicesInitializer", "AdNetworksManager", "FirebaseRemoteConfigController", "MobileNativePopupsController",
        "RateUsPopupController", "NetworkStatsSender", "RaveloApi", "RaveloEventTrackerInitializer",
        "IosCompabilityController", "PushController", "VpnCheckerController", "UnifiedIdController", "LiveRampController",
        "RaveloRemoteConfig", "InmobiPublisherSignals", "FirebaseInitializer", "FirebaseMessagingController", "EarlyInters",
    };

    public ConsentWorld(MemoryPreferenceStore? preferences = null, ConsentStateFile? state = null, ConsentSdkScript? script = null, params string[] alsoDisabled)
    {
        World = new GameWorld(GameWorld.ConfigsWithDisabled(Others.Concat(alsoDisabled).ToArray()), preferences: preferences);
        Layer = new ScriptedFirstLayer();
        Sdk = new ConsentSdkClient(state ?? new ConsentStateFile(null), Layer, static answer => RoutineRunner.ActionDelayed(answer), script);
        ConsentSdk.Current = Sdk;
        AppInit.OnRuntimeInitialized();
        Step(); // the consent service starts (and clears the region flags)
    }

    public GameWorld World { get; }

    public ScriptedFirstLayer Layer { get; }

    public ConsentSdkClient Sdk { get; }

    public MemoryPreferenceStore Preferences => World.Preferences;

    public void Step(double seconds = Frame) => World.Step(seconds);

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame) Step();
    }

    /// <summary>Decides the region and asks for consent, as the ads start-up does.</summary>
    public void Ask(bool gdpr, bool ccpa)
    {
        ConsentRequirements.SetDecided(gdpr, ccpa);
        UserConsentController.AskConsent();
    }

    public void Dispose() => World.Dispose();
}
