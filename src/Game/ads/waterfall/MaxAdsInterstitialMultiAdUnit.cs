using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Interstitials from a waterfall of ad-unit ids: the rotator keeps the ids loading and shows the first
/// that holds an ad; this unit applies the same gates as the single-id unit (switch, onboarding, cap,
/// conditions, showing, pacing, call spacing), counts under the settings' single id and repairs the
/// states lost SDK events leave behind.
/// </summary>
public sealed class MaxAdsInterstitialMultiAdUnit : AdUnit<SettingInterstitial>, IInterstitialAdUnit
{
    public const bool IS_FIX_MAXADS_EVENT = true;
    public const bool IS_FIX_MAXADS_ONLY_FAILE_SHOW = false;
    public const float FIX_MAXADS_EVENT_TIME_ADS = 10f;
    public const float FIX_MAXADS_EVENT_TIME_BETWEEN_SHOW_PAUSE = 1f;
    private const double TooManyCallsSeconds = 0.01;

    private static readonly Action Empty = static () => { };
    private Action? _callback;
    private string _lastShowedName = string.Empty;
    private Onboarding? _onboarding;
    private bool _subscribed;

    public MaxAdsInterstitialMultiAdUnit(SettingInterstitial settings, AdUnitServices services)
        : base(settings, services, AdUnitType.interstitial)
    {
    }

    private static readonly AmbientSlot<Action> OnStartShowingSlot = new(Empty);
    public static event Action OnStartShowing
    {
        add => OnStartShowingSlot.Add(value);
        remove => OnStartShowingSlot.Remove(value);
    }

#pragma warning disable IDE1006
    public AdRotator? rotator { get; private set; }

    public DateTime timePause { get; private set; }

    public DateTime timeShow { get; private set; } = DateTime.MinValue;

    public DateTime timeFail { get; private set; }

    /// <summary>The last refusal's reason, as logged (for tests and the developer log).</summary>
    public string lastRefusal { get; private set; } = string.Empty;
#pragma warning restore IDE1006

    public MaxAdsInterstitialMultiAdUnit WithOnboarding(Onboarding? onboarding)
    {
        _onboarding = onboarding;
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();
        timeFail = DateTime.MinValue;

        // The rotator's loaders subscribe first, so on every SDK event they act before this unit.
        rotator = new AdRotator(settings.Identifiers, AdUnitType.interstitial);
        Log("Init interstitial");
        var events = AdsSdk.Mediation.Interstitial;
        events.Displayed += OnDisplayed;
        events.Clicked += OnClicked;
        events.Hidden += OnHidden;
        LifecycleEvents.OnPauseEvent += OnPause;
        rotator.OnAdLoadedEvent += OnRotatorLoaded;
        rotator.OnAdLoadFailedEvent += OnRotatorLoadFailed;
        rotator.OnAdDisplayFailedEvent += OnRotatorDisplayFailed;
        _subscribed = true;
        status = AdStatus.NOT_LOADED;
        Load();
    }

    public void Load()
    {
        if (status != AdStatus.NOT_LOADED || rotator is null) return;
        status = AdStatus.LOADING;
        rotator.Load();
    }

    public bool IsLoaded => rotator?.IsLoaded ?? false;

    public bool IsReady(string name) =>
        IsAllowedByDailyCap && IsAllowedByIntervals(name) && (AdNetworksManager.instance?.IsAdsAllowed() ?? true);

    public bool IsAllowedByIntervals(string name) => settings.GetPreset(name).intervals.isAdsAllowed;

    public bool IsThisAdUnit(string? adUnitId) => rotator is not null && rotator.IsThisAdUnit(adUnitId);

    public void Show() => Show(null, string.Empty, string.Empty, false, false);

    public void Show(Action? callback, string name, string placement, bool isForced, bool isNoTimerCheck)
    {
        if (!AdsUtils.AdsEnabled) return;
        Log("Show...");
        if (_onboarding is not null && !_onboarding.CanPlayAd) { lastRefusal = "Not allowed by Onboarding!"; return; }
        if (!IsAllowedByDailyCap && !isForced) { Refuse("Not allowed by daily cap"); return; }
        if (!(AdNetworksManager.instance?.IsAdsAllowed() ?? true)) { Refuse("Can't show ads - not allowed by conditions"); return; }
        if (status == AdStatus.SHOWING) { Refuse("Can't show ads - already showing ads o__0"); return; }
        var preset = settings.GetPreset(name);
        if (!preset.intervals.isAdsAllowed && !isNoTimerCheck)
        {
            lastRefusal = "Not allowed by intervals";
            callback?.Invoke();
            return;
        }

        if ((AdsClock.LocalNow - timeShow).TotalSeconds < TooManyCallsSeconds) { Refuse("Can't show - too many calls"); return; }

        lastRefusal = string.Empty;
        if (!preset.isShowAdsBreakPopup)
        {
            Log("ShowAds!");
            ShowStep(callback, name, placement);
            return;
        }

        Log("Show with ad-break-popup");
        var timings = preset.isAdsBreakCustomTimings ? preset.adsBreakTimings : LoadingScreenPopupSettings.i;
        Log(string.Format(CultureInfo.InvariantCulture, "cust={0}  TIMINGS = {1}", preset.isAdsBreakCustomTimings, timings.timeToShow.Value));
        if (status == AdStatus.LOADED || isForced)
        {
            LoadingScreenPopup.Show(this, () => ShowStep(callback, name, placement), () => Log("Can't show AFTER spinner"), timings);
        }
    }

    public void OnPause(bool paused)
    {
        if (!paused && IsAllowedByDailyCap) Load();
        if (paused)
        {
            timePause = AdsClock.LocalNow;
            return;
        }

        var delta = (timePause - timeShow).TotalSeconds;
        Log("###ADSP: deltashow = " + delta.ToString(CultureInfo.InvariantCulture));
        if (IS_FIX_MAXADS_EVENT && delta <= FIX_MAXADS_EVENT_TIME_BETWEEN_SHOW_PAUSE && (AdsClock.LocalNow - timeShow).TotalSeconds >= FIX_MAXADS_EVENT_TIME_ADS)
        {
            Log("###ADSP: deltashow = " + delta.ToString(CultureInfo.InvariantCulture) + ". Force SetWatchTime.");
            AdsIntervals.OnAdsWatch();
        }

        if (IsAllowedByDailyCap) Load();
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        var events = AdsSdk.Mediation.Interstitial;
        events.Displayed -= OnDisplayed;
        events.Clicked -= OnClicked;
        events.Hidden -= OnHidden;
        LifecycleEvents.OnPauseEvent -= OnPause;
        if (rotator is not null)
        {
            rotator.OnAdLoadedEvent -= OnRotatorLoaded;
            rotator.OnAdLoadFailedEvent -= OnRotatorLoadFailed;
            rotator.OnAdDisplayFailedEvent -= OnRotatorDisplayFailed;
            rotator.Dispose();
        }

        _subscribed = false;
    }

    private void Refuse(string reason)
    {
        lastRefusal = reason;
        Log(reason);
    }

    private void ShowStep(Action? callback, string name, string placement)
    {
        Log("SHOW AFTER spinner");
        _callback = callback;
        _lastShowedName = name;
        Log(string.Format(CultureInfo.InvariantCulture, "Show mInter! status:{0} aftInter:{1} aftRew:{2} rewStat:{3}",
            status, AdsIntervals.secondsAfterLastAds, AdsIntervals.secondsAfterRewarded, (AdNetworksManager.instance?.rewarded as IAdUnit)?.Status));
        status = AdStatus.SHOWING;
        IosCompabilityController.StopAudio();
        OnStartShowingSlot.Value();
        timeShow = AdsClock.LocalNow;
        Log(string.IsNullOrEmpty(placement) ? "Show inter." : "Show with placements: " + placement);
        rotator?.Show(placement ?? string.Empty);
        RoutineRunner.ActionDelayed(() => RoutineRunner.ActionDelayed(UnstuckShowing, 0.3f), 5f);
    }

    /// <summary>
    /// On a resume, runs the stuck check half a second later, for an ad whose close never came back.
    /// No pause event is wired to it: the check scheduled by the show covers the shipped game.
    /// </summary>
    public void OnPauseUnstuckShowing(bool paused)
    {
        if (paused) return;
        RoutineRunner.ActionDelayed(() => RoutineRunner.ActionDelayed(UnstuckShowing, 0.3f), 0.5f);
    }

    private void UnstuckShowing()
    {
        if (status != AdStatus.SHOWING) return;
        status = AdStatus.NOT_LOADED;
        Load();
    }

    private void OnRotatorLoaded()
    {
        Log("event: Inter loaded");
        status = AdStatus.LOADED;
    }

    private void OnRotatorLoadFailed()
    {
        Log("event: Load failed");
        status = AdStatus.NOT_LOADED;
        Load();
    }

    private void OnRotatorDisplayFailed()
    {
        Log("event: Failed to display!");
        timeFail = AdsClock.LocalNow;
        IosCompabilityController.StartAudio();
        status = AdStatus.NOT_LOADED;
        Load();
    }

    private void OnDisplayed(string id, AdInfo info)
    {
        if (!IsThisAdUnit(id)) return;
        settings.GetPreset(_lastShowedName).intervals.SetAdsShowed();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        counterShow.Add();
        AdsIntervals.OnAdsWatch();

        // No load here: the next one starts when the ad is hidden, or at the rotator's five-second check.
        status = AdStatus.NOT_LOADED;
    }

    private void OnClicked(string id, AdInfo info)
    {
        if (IsThisAdUnit(id)) counterClick.Add();
    }

    private void OnHidden(string id, AdInfo info)
    {
        if (!IsThisAdUnit(id)) return;
        Log("event: HIDDEN ADS AT ");
        AdsIntervals.OnAdsClosed();
        status = AdStatus.NOT_LOADED;
        Load();
        IosCompabilityController.StartAudio();
    }
}
