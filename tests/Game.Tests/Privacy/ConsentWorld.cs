using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Storage;
using PipeSlide.Game.Tests.Platform;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Consent;
using Answer = PipeSlide.Game.Tests.Platform.FakePlatformTransport.Answer;

namespace PipeSlide.Game.Tests.Privacy;

/// <summary>
/// A game world with the consent service and the identifier service only, the consent SDK on a scripted
/// first layer with answers in memory, and a region server that stays silent until the test gives the
/// region: the region check itself runs, on the remote values and hosts a test opens it with.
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

    /// <param name="withAds">Keeps the ads facade, which hands every consent change to the ad SDK.</param>
    public ConsentWorld(MemoryPreferenceStore? preferences = null, ConsentStateFile? state = null, ConsentSdkScript? script = null, bool withAds = false, params string[] alsoDisabled)
    {
        var disabled = Others.Where(name => !withAds || name != "AdNetworksManager").Concat(alsoDisabled).ToArray();
        World = new GameWorld(GameWorld.ConfigsWithDisabled(disabled), preferences: preferences);
        Layer = new ScriptedFirstLayer();
        Sdk = new ConsentSdkClient(state ?? new ConsentStateFile(null), Layer, static answer => RoutineRunner.ActionDelayed(answer), script);
        ConsentSdk.Current = Sdk;
        OxNetworking.Transport = RegionServer;
        OxNetworking.Reachability = new ScriptedNetworkReachability { IsOnline = true };
        AppInit.OnRuntimeInitialized();
        Step(); // the consent service starts (and clears the region flags)
    }

    public GameWorld World { get; }

    public ScriptedFirstLayer Layer { get; }

    public ConsentSdkClient Sdk { get; }

    public MemoryPreferenceStore Preferences => World.Preferences;

    /// <summary>Where every request of this world goes; nothing answers until a test scripts it.</summary>
    public FakePlatformTransport RegionServer { get; } = new() { Script = static _ => null };

    public void Step(double seconds = Frame) => World.Step(seconds);

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame) Step();
    }

    /// <summary>Decides the region and asks for consent, as the ads start-up does.</summary>
    public void Ask(bool gdpr, bool ccpa)
    {
        DecideRegion(gdpr, ccpa);
        UserConsentController.AskConsent();
    }

    /// <summary>
    /// Has the region check ask a server that answers for this region (the GDPR question, then the
    /// California one) and runs until both flags are known. Under GDPR the check asks nothing more, so
    /// the California flag is false there.
    /// </summary>
    public void DecideRegion(bool gdpr, bool ccpa)
    {
        OpenRegionCheck(url =>
            url.Contains(RequestIsGdpr.Path, StringComparison.Ordinal) ? new Answer(200, "{\"useGdpr\":" + (gdpr ? "true" : "false") + "}")
            : url.Contains(RequestIsCalifornia.Path, StringComparison.Ordinal) ? new Answer(200, "{\"isCalifornia\":" + (ccpa ? "true" : "false") + "}")
            : null);
        Assert.True(World.StepUntil(static () => ConsentRequirements.IsReady, 1), "the region check did not end");
        Assert.Equal((gdpr, ccpa), (ConsentRequirements.IsGdpr, ConsentRequirements.IsCcpa));
    }

    /// <summary>Gives the region check its server (answers by address; null leaves a request hanging), its hosts and active remote values.</summary>
    public void OpenRegionCheck(Func<string, Answer?> server)
    {
        RegionServer.Script = request => server(request.Url);
        ConsentHosts.SetAll("http://127.0.0.1:9");
        GameServices.Current.RemoteValues = new RemoteValuesReady();
    }

    public void Dispose() => World.Dispose();
}
