using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Interstitials from a waterfall of ad-unit ids: the rotator keeps the ids loading and shows the first
/// that holds an ad; this unit applies the gates it shares with the single-id unit (the SDK's readiness
/// is left to the rotator at the show), counts under the settings' single id and repairs the states lost
/// SDK events leave behind.
/// </summary>
public sealed class MaxAdsInterstitialMultiAdUnit : InterstitialUnit
{
    private static readonly Action Empty = static () => { };

    private static readonly InterstitialStyle Style = new(
        Conditions: "Can't show ads - not allowed by conditions", Showing: "Can't show ads - already showing ads o__0",
        QuestionUp: "Can't show ads - a question is on screen", NotReady: string.Empty, TooManyCalls: "Can't show - too many calls",
        ShowLine: "Show mInter! status:{0} aftInter:{1} aftRew:{2} rewStat:{3}",
        LogsOnboardingAndPacing: false, TracesShowPath: true, LoadsWhileOnScreen: false);

    public MaxAdsInterstitialMultiAdUnit(SettingInterstitial settings, AdUnitServices services)
        : base(settings, services, Style)
    {
    }

    public AdRotator? rotator { get; private set; }

    static MaxAdsInterstitialMultiAdUnit()
    {
        StaticResetRegistry.Register(static () => OnStartShowing = Empty);
    }

    public static event Action OnStartShowing = Empty;

    public MaxAdsInterstitialMultiAdUnit WithOnboarding(Onboarding? onboarding)
    {
        KeepOnboarding(onboarding);
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();

        // The rotator's loaders subscribe first, so on every SDK event they act before this unit.
        rotator = new AdRotator(settings.Identifiers, AdUnitType.interstitial);
        Log("Init interstitial");
        Listen(AdsSdk.Mediation.Interstitial, new SdkHandlers { Displayed = OnDisplayed, Clicked = OnClicked, Hidden = OnHidden });
        rotator.OnAdLoadedEvent += OnRotatorLoaded;
        rotator.OnAdLoadFailedEvent += OnRotatorLoadFailed;
        rotator.OnAdDisplayFailedEvent += OnRotatorDisplayFailed;
        LoadAgain();
    }

    public override void Load()
    {
        if (status != AdStatus.NOT_LOADED || rotator is null) return;
        status = AdStatus.LOADING;
        rotator.Load();
    }

    public override bool IsLoaded => rotator?.IsLoaded ?? false;

    public bool IsThisAdUnit(string? adUnitId) => rotator is not null && rotator.IsThisAdUnit(adUnitId);

    /// <summary>The waterfall loads again at once on a resume, before the shared pause fix runs.</summary>
    public override void OnPause(bool paused)
    {
        if (!paused && IsAllowedByDailyCap) Load();
        base.OnPause(paused);
    }

    public override void Dispose()
    {
        if (!StopListening() || rotator is null) return;
        rotator.OnAdLoadedEvent -= OnRotatorLoaded;
        rotator.OnAdLoadFailedEvent -= OnRotatorLoadFailed;
        rotator.OnAdDisplayFailedEvent -= OnRotatorDisplayFailed;
        rotator.Dispose();
    }

    protected override bool Owns(string? eventId) => IsThisAdUnit(eventId);

    protected override void HandOver(string placement)
    {
        IosCompabilityController.StopAudio();
        OnStartShowing();
        Log(string.IsNullOrEmpty(placement) ? "Show inter." : "Show with placements: " + placement);
        rotator?.Show(placement ?? string.Empty);
    }

    private void OnRotatorLoaded()
    {
        Log("event: Inter loaded");
        status = AdStatus.LOADED;
    }

    private void OnRotatorLoadFailed()
    {
        Log("event: Load failed");
        LoadAgain();
    }

    private void OnRotatorDisplayFailed()
    {
        Log("event: Failed to display!");
        DisplayFailed();
    }
}
