using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// What the single-id and the waterfall interstitial share: the gates a show request passes (switch,
/// onboarding, cap, conditions, showing, a question on screen, pacing, readiness, call spacing), the show
/// step, the stuck check, the pacing stamps of the displayed and hidden events and the pause fix for a
/// displayed event the SDK lost. The units differ in how they word refusals, which steps they log and
/// how they reach the SDK; <see cref="InterstitialStyle"/> carries the first two.
/// </summary>
public abstract class InterstitialUnit : FullScreenAdUnit<SettingInterstitial>, IInterstitialAdUnit
{
    public const bool IS_FIX_MAXADS_EVENT = true;
    public const bool IS_FIX_MAXADS_ONLY_FAILE_SHOW = false;
    public const float FIX_MAXADS_EVENT_TIME_ADS = 10f;
    public const float FIX_MAXADS_EVENT_TIME_BETWEEN_SHOW_PAUSE = 1f;
    private const double TooManyCallsSeconds = 0.01;

    private readonly InterstitialStyle _style;
    private Action? _callback;
    private string _lastShowedName = string.Empty;
    private Onboarding? _onboarding;

    protected InterstitialUnit(SettingInterstitial settings, AdUnitServices services, InterstitialStyle style)
        : base(settings, services, AdUnitType.interstitial)
    {
        _style = style;
    }

    public DateTime timePause { get; private set; }

    public DateTime timeShow { get; private set; } = DateTime.MinValue;

    public DateTime timeFail { get; private set; }

    /// <summary>The last refusal's reason (for tests and the developer log).</summary>
    public string lastRefusal { get; private set; } = string.Empty;

    public abstract bool IsLoaded { get; }

    /// <summary>
    /// Whether the SDK holds an ad for this unit, asked at the request and again at the show step. The
    /// waterfall leaves that to its rotator at the show, so by default the answer is yes.
    /// </summary>
    protected virtual bool HoldsAd => true;

    public override void Initialize()
    {
        base.Initialize();
        timeFail = DateTime.MinValue;
    }

    public bool IsReady(string name) =>
        IsAllowedByDailyCap && IsAllowedByIntervals(name) && (AdNetworksManager.instance?.IsAdsAllowed() ?? true) && HoldsAd;

    public bool IsAllowedByIntervals(string name) => settings.GetPreset(name).intervals.isAdsAllowed;

    public void Show() => Show(null, string.Empty, string.Empty, false, false);

    public void Show(Action? callback, string name, string placement, bool isForced, bool isNoTimerCheck)
    {
        if (!AdsUtils.AdsEnabled) return;
        Trace("Show...");
        if (_onboarding is not null && !_onboarding.CanPlayAd) { Refuse("Not allowed by Onboarding!", _style.LogsOnboardingAndPacing); return; }
        if (!IsAllowedByDailyCap && !isForced) { Refuse("Not allowed by daily cap"); return; }
        if (!(AdNetworksManager.instance?.IsAdsAllowed() ?? true)) { Refuse(_style.Conditions); return; }
        if (status == AdStatus.SHOWING) { Refuse(_style.Showing); return; }
        if (AdsUtils.IsFullScreenHeldOff) { Refuse(_style.QuestionUp); return; }
        var preset = settings.GetPreset(name);
        if (!preset.intervals.isAdsAllowed && !isNoTimerCheck)
        {
            Refuse("Not allowed by intervals", _style.LogsOnboardingAndPacing);
            callback?.Invoke();
            return;
        }

        if (!HoldsAd) { Refuse(_style.NotReady); return; }
        if ((AdsClock.LocalNow - timeShow).TotalSeconds < TooManyCallsSeconds) { Refuse(_style.TooManyCalls); return; }

        lastRefusal = string.Empty;
        if (!preset.isShowAdsBreakPopup)
        {
            Trace("ShowAds!");
            ShowStep(callback, name, placement);
            return;
        }

        Trace("Show with ad-break-popup");
        var timings = preset.isAdsBreakCustomTimings ? preset.adsBreakTimings : LoadingScreenPopupSettings.i;
        if (_style.TracesShowPath)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "cust={0}  TIMINGS = {1}", preset.isAdsBreakCustomTimings, timings.timeToShow.Value));
        }

        if (status == AdStatus.LOADED || isForced)
        {
            LoadingScreenPopup.Show(this, () => ShowStep(callback, name, placement), () => Log("Can't show AFTER spinner"), timings);
        }
    }

    /// <summary>
    /// The pause fix: a full-screen ad pauses the app right after the show step, so a pause within a
    /// second of the show and a resume ten seconds after it count the ad as watched even when the SDK's
    /// displayed event was lost.
    /// </summary>
    public override void OnPause(bool paused)
    {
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

        base.OnPause(paused);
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

    protected void KeepOnboarding(Onboarding? onboarding) => _onboarding = onboarding;

    /// <summary>Silences the audio, raises the unit's start event and gives the show to the SDK.</summary>
    protected abstract void HandOver(string placement);

    /// <summary>A display that failed: the audio comes back and the next ad loads; the callback is not called.</summary>
    protected void DisplayFailed()
    {
        timeFail = AdsClock.LocalNow;
        LoadAgain();
        IosCompabilityController.StartAudio();
    }

    protected void OnDisplayed(string id, AdInfo info)
    {
        if (!Owns(id)) return;
        settings.GetPreset(_lastShowedName).intervals.SetAdsShowed();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        counterShow.Add();
        AdsIntervals.OnAdsWatch();
        if (_style.LoadsWhileOnScreen) LoadAgain();
        else status = AdStatus.NOT_LOADED;
    }

    protected void OnHidden(string id, AdInfo info)
    {
        if (!Owns(id)) return;
        Trace("event: HIDDEN ADS AT ");
        AdsIntervals.OnAdsClosed();
        IosCompabilityController.StartAudio();
        LoadAgain();
    }

    private void Refuse(string reason, bool logged = true)
    {
        lastRefusal = reason;
        if (logged) Log(reason);
    }

    private void Trace(string message)
    {
        if (_style.TracesShowPath) Log(message);
    }

    private void ShowStep(Action? callback, string name, string placement)
    {
        Trace("SHOW AFTER spinner");
        _callback = callback;
        _lastShowedName = name;
        // The ad-break countdown may have run while a sheet or panel came up.
        if (!HoldsAd || AdsUtils.IsFullScreenHeldOff)
        {
            Log("Not ready in max");
            _callback?.Invoke();
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, _style.ShowLine,
            status, AdsIntervals.secondsAfterLastAds, AdsIntervals.secondsAfterRewarded, (AdNetworksManager.instance?.rewarded as IAdUnit)?.Status));
        status = AdStatus.SHOWING;
        timeShow = AdsClock.LocalNow;
        HandOver(placement);
        RoutineRunner.ActionDelayed(() => RoutineRunner.ActionDelayed(UnstuckShowing, 0.3f), 5f);
    }

    private void UnstuckShowing()
    {
        if (status == AdStatus.SHOWING) LoadAgain();
    }

    /// <summary>How one interstitial unit words its refusals and which of its steps it logs.</summary>
    /// <param name="Conditions">the refusal when the facade's ads-allowed conditions say no</param>
    /// <param name="Showing">the refusal while a show is in progress</param>
    /// <param name="QuestionUp">the refusal while a sheet, popup or panel that asks something is up</param>
    /// <param name="NotReady">the refusal when the SDK holds no ad (only where <see cref="HoldsAd"/> asks it)</param>
    /// <param name="TooManyCalls">the refusal of a request right after a show step</param>
    /// <param name="ShowLine">the show step's line: status, seconds after the last ad, after the last rewarded, the rewarded's status</param>
    /// <param name="LogsOnboardingAndPacing">whether the onboarding and pacing refusals are logged, or only kept</param>
    /// <param name="TracesShowPath">whether the request's path, the show step and the hidden event are logged</param>
    /// <param name="LoadsWhileOnScreen">whether the displayed event starts the next load</param>
    protected sealed record InterstitialStyle(
        string Conditions, string Showing, string QuestionUp, string NotReady, string TooManyCalls, string ShowLine,
        bool LogsOnboardingAndPacing, bool TracesShowPath, bool LoadsWhileOnScreen);
}
