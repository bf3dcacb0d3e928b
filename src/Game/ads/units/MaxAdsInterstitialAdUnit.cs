using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Interstitials from one ad-unit id: one ad kept loading, a show request passed through the gates
/// (switch, onboarding, cap, conditions, showing, pacing, readiness, call spacing), audio silenced around
/// the show, and the states the SDK's events leave behind repaired.
/// </summary>
public sealed class MaxAdsInterstitialAdUnit : AdUnit<SettingInterstitial>, IInterstitialAdUnit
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

    static MaxAdsInterstitialAdUnit()
    {
        StaticResetRegistry.Register(static () => OnStartShowing = Empty);
    }

    public MaxAdsInterstitialAdUnit(SettingInterstitial settings, AdUnitServices services)
        : base(settings, services, AdUnitType.interstitial)
    {
    }

    public static event Action OnStartShowing = Empty;

    public DateTime timePause { get; private set; }

    public DateTime timeShow { get; private set; } = DateTime.MinValue;

    public DateTime timeFail { get; private set; }

    /// <summary>The last refusal's reason, as logged (for tests and the developer log).</summary>
    public string lastRefusal { get; private set; } = string.Empty;

    public MaxAdsInterstitialAdUnit WithOnboarding(Onboarding? onboarding)
    {
        _onboarding = onboarding;
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();
        timeFail = DateTime.MinValue;
        if (!isIdentifierValid)
        {
            Log("Interstitial id not valid!");
            return;
        }

        var events = AdsSdk.Mediation.Interstitial;
        events.Loaded += OnLoaded;
        events.LoadFailed += OnLoadFailed;
        events.DisplayFailed += OnDisplayFailed;
        events.Displayed += OnDisplayed;
        events.Clicked += OnClicked;
        events.Hidden += OnHidden;
        LifecycleEvents.OnPauseEvent += OnPause;
        _subscribed = true;
        status = AdStatus.NOT_LOADED;
        Load();
    }

    public void Load()
    {
        if (status != AdStatus.NOT_LOADED) return;
        status = AdStatus.LOADING;
        services.loader.LoadInterstitial(Identifier);
    }

    public bool IsLoaded
    {
        get
        {
            if (isIdentifierValid && AdsSdk.Mediation.IsInterstitialReady(Identifier))
            {
                status = AdStatus.LOADED;
                return true;
            }

            return status == AdStatus.LOADED;
        }
    }

    public bool IsReady(string name) =>
        IsAllowedByDailyCap && IsAllowedByIntervals(name) && (AdNetworksManager.instance?.IsAdsAllowed() ?? true) && SdkReady;

    public bool IsAllowedByIntervals(string name) => settings.GetPreset(name).intervals.isAdsAllowed;

    public void Show() => Show(null, string.Empty, string.Empty, false, false);

    public void Show(Action? callback, string name, string placement, bool isForced, bool isNoTimerCheck)
    {
        if (!AdsUtils.AdsEnabled) return;
        if (_onboarding is not null && !_onboarding.CanPlayAd) { Refuse("Not allowed by Onboarding!"); return; }
        if (!IsAllowedByDailyCap && !isForced) { Refuse("Not allowed by daily cap"); return; }
        if (!(AdNetworksManager.instance?.IsAdsAllowed() ?? true)) { Refuse("Not allowed by conditions"); return; }
        if (status == AdStatus.SHOWING) { Refuse("Already showing ads"); return; }
        if (AdsUtils.IsFullScreenHeldOff) { Refuse("A question is on screen"); return; }
        var preset = settings.GetPreset(name);
        if (!preset.intervals.isAdsAllowed && !isNoTimerCheck)
        {
            Refuse("Not allowed by intervals");
            callback?.Invoke();
            return;
        }

        if (!SdkReady) { Refuse("Inter not ready"); return; }
        if ((AdsClock.LocalNow - timeShow).TotalSeconds < TooManyCallsSeconds) { Refuse("Too many calls"); return; }

        lastRefusal = string.Empty;
        if (preset.isShowAdsBreakPopup)
        {
            var timings = preset.isAdsBreakCustomTimings ? preset.adsBreakTimings : LoadingScreenPopupSettings.i;
            if (status == AdStatus.LOADED || isForced)
            {
                LoadingScreenPopup.Show(this, () => ShowStep(callback, name, placement), () => Log("Can't show AFTER spinner"), timings);
            }

            return;
        }

        ShowStep(callback, name, placement);
    }

    public void OnPause(bool paused)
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

        if (IsAllowedByDailyCap) Load();
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        var events = AdsSdk.Mediation.Interstitial;
        events.Loaded -= OnLoaded;
        events.LoadFailed -= OnLoadFailed;
        events.DisplayFailed -= OnDisplayFailed;
        events.Displayed -= OnDisplayed;
        events.Clicked -= OnClicked;
        events.Hidden -= OnHidden;
        LifecycleEvents.OnPauseEvent -= OnPause;
        _subscribed = false;
    }

    private bool SdkReady => isIdentifierValid && AdsSdk.Mediation.IsInterstitialReady(Identifier);

    private void Refuse(string reason)
    {
        lastRefusal = reason;
        Log(reason);
    }

    private void ShowStep(Action? callback, string name, string placement)
    {
        _callback = callback;
        _lastShowedName = name;
        // The ad-break countdown may have run while a sheet or panel came up.
        if (!SdkReady || AdsUtils.IsFullScreenHeldOff)
        {
            Log("Not ready in max");
            _callback?.Invoke();
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, "Show Inter! status:{0} aftInter:{1} aftRew:{2} rewStat:{3}",
            status, AdsIntervals.secondsAfterLastAds, AdsIntervals.secondsAfterRewarded, (AdNetworksManager.instance?.rewarded as IAdUnit)?.Status));
        status = AdStatus.SHOWING;
        timeShow = AdsClock.LocalNow;
        IosCompabilityController.StopAudio();
        OnStartShowing();
        if (string.IsNullOrEmpty(placement)) AdsSdk.Mediation.ShowInterstitial(Identifier);
        else AdsSdk.Mediation.ShowInterstitial(Identifier, placement, string.Empty);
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

    private void OnLoaded(string id, AdInfo info)
    {
        if (IsMine(id)) status = AdStatus.LOADED;
    }

    private void OnLoadFailed(string id, AdErrorInfo error)
    {
        if (!IsMine(id)) return;
        status = AdStatus.NOT_LOADED;
        Load();
    }

    private void OnDisplayFailed(string id, AdErrorInfo error, AdInfo info)
    {
        if (!IsMine(id)) return;
        Log(string.Format(CultureInfo.InvariantCulture, "ErrorInfo: code={0} message={1} medCode={2} medMesg={3} fail={4}",
            error.Code, error.Message, error.MediatedNetworkErrorCode, error.MediatedNetworkErrorMessage, error.AdLoadFailureInfo));
        timeFail = AdsClock.LocalNow;
        status = AdStatus.NOT_LOADED;
        Load();
        IosCompabilityController.StartAudio();
    }

    private void OnDisplayed(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        settings.GetPreset(_lastShowedName).intervals.SetAdsShowed();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        counterShow.Add();
        AdsIntervals.OnAdsWatch();
        status = AdStatus.NOT_LOADED;
        Load();
    }

    private void OnClicked(string id, AdInfo info)
    {
        if (IsMine(id)) counterClick.Add();
    }

    private void OnHidden(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        AdsIntervals.OnAdsClosed();
        IosCompabilityController.StartAudio();
        status = AdStatus.NOT_LOADED;
        Load();
    }
}
