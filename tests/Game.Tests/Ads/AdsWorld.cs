using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Ads;

namespace PipeSlide.Game.Tests.Ads;

/// <summary>
/// A started game whose ad SDK is the stand-in on a quick script (start at once, loads fill after 0.1 s,
/// a full-screen ad counts down 1 s), with three ids and two presets: the main one 30 s apart and
/// "midgame" 60 s apart with 90 s before the first.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string Configs = """
        {"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":["VpnCheckerController"]},
         "adnetworksSettings":{"IsShowInterOnResume":false,"settings":{
           "banner":{"identifierAndroid":"ban"},
           "interstitial":{"identifierAndroid":"int","main":{"intervals":{"intervals":{"delayBetweenAds":30}}},
             "custom":[{"name":"midgame","intervals":{"intervals":{"delayBetweenAds":60,"delayFirst":90}}}]},
           "rewarded":{"identifierAndroid":"rew"}}},
         "adsLoadingScreenSettings":{"timeToShow":{"_value":3},"startingCount":{"_value":2},"isTimeStop":true}}}
        """;

    public AdsWorld(AdScript? script = null, IReadOnlyDictionary<string, string>? published = null, string configs = Configs, bool boot = true, Action? beforeStart = null, bool online = true)
    {
        Backend = new BackendWorld(published, online: online, configs: configs, start: false);
        Backend.World.StandIns.AdScript = script ?? QuickScript();
        var services = GameServices.Current;
        services.Consent = Consent;
        services.Platform = Platform; // the account check has its own tests, and its popups would hold the ads off
        beforeStart?.Invoke();
        AppInit.OnRuntimeInitialized();
        Xunit.Assert.True(Backend.StepUntil(() => (FirebaseRemoteConfigController.IsUpdated || !online) && AdNetworksManager.instance is not null, 2));
        if (boot) Boot();
    }

    public BackendWorld Backend { get; }

    /// <summary>The consent the services read: settled, the rest as the consent service answers.</summary>
    public FakeConsentState Consent { get; } = new FakeConsentState().Answer();

    /// <summary>The platform facts the services read: the VPN check passed, the rest as the client answers.</summary>
    public PlatformOverrides Platform { get; } = new() { IsVpnTestPassed = static () => true };

    public Host Host => Backend.World.Host;

    public AdNetworksManager Ads => AdNetworksManager.instance!;

    public StandInMediation StandIn => Backend.World.StandIns.AdMediation;

    public MaxAdsInterstitialAdUnit Inter => (MaxAdsInterstitialAdUnit)Ads.interstitial!;

    public MaxAdsRewardedAdUnitNew Rewarded => (MaxAdsRewardedAdUnitNew)Ads.rewarded!;

    public static AdScript QuickScript(AdShowStep? show = null, AdLoadStep? load = null)
    {
        var script = new AdScript { initDelay = 0, bannerRefresh = 0 };
        script.loads["*"] = new List<AdLoadStep> { load ?? new AdLoadStep { delay = 0.1 } };
        script.shows["*"] = new List<AdShowStep> { show ?? new AdShowStep { duration = 1 } };
        return script;
    }

    /// <summary>
    /// A started world in which the next full-screen request meets the named refusal: "cap" (a show cap of 0
    /// under capKey), "condition" (an ads-allowed check that says no), "ads off", "question up" (a sheet is
    /// up), "not loaded" (loads hang) or "too early" (the pacing delay has not passed).
    /// </summary>
    public static AdsWorld Refusing(string why, string capKey = "adShowCap_inter", string configs = Configs)
    {
        var published = why == "cap" ? new Dictionary<string, string> { [capKey] = "0" } : null;
        var load = why == "not loaded" ? new AdLoadStep { result = "hang" } : null;
        var world = new AdsWorld(QuickScript(load: load), published, configs);
        if (why != "too early") world.Run(31);
        if (why == "condition") world.Ads.AddAdsAllowChecker(static () => false);
        if (why == "ads off") AdsUtils.AdsEnabled = false;
        if (why == "question up")
        {
            var sheet = PipeSlide.Engine.Ui.Canvas.Create(world.Host, "sheet", PipeSlide.Engine.Ui.ScreenLayer.ConsentSheet);
            new PipeSlide.Engine.Objects.SceneObject(world.Host, "Panel", sheet.Transform).AddComponent<PipeSlide.Engine.Ui.UiRect>();
        }

        return world;
    }

    public void Boot()
    {
        Ads.Initialize();
        Xunit.Assert.True(StepUntil(() => AdNetworksManager.Initialized, 2));
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Backend.Step();
    }

    public void Run(double seconds) => Backend.Run(seconds);

    public bool StepUntil(Func<bool> condition, double maxSeconds) => Backend.StepUntil(condition, maxSeconds);

    /// <summary>Shows nothing and waits out the card: closes it once the countdown is over, then one more frame.</summary>
    public void CloseCardWhenDone()
    {
        Xunit.Assert.True(StepUntil(() => StandIn.Card?.CloseButton.SceneObject.ActiveSelf == true, 30));
        StandIn.Close();
        Step(2);
    }

    /// <summary>How often the audio hooks around full-screen ads stopped and started the audio.</summary>
    public (int Stops, int Starts) AudioHooks()
    {
        var lines = Backend.World.Log.Messages.ToList();
        return (lines.Count(static m => m == IosCompabilityController.StopLine), lines.Count(static m => m == IosCompabilityController.StartLine));
    }

    public List<string> Events() => StandIn.Journal.Entries.Where(e => e.Kind is "event" or "input").Select(e => e.Name).ToList();

    public void Dispose() => Backend.Dispose();
}
