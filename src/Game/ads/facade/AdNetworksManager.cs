/*
 * Brings up the mediation SDK and its ad units, then routes the game's show calls and queries to
 * them. OnServiceCreated subscribes to consent, OnStart prepares the remote flag, the waiting
 * queue and the onboarding pacing, and Initialize must come after both because it reads what they
 * set. Initialize builds the units, starts the SDK and leaves a routine polling until the SDK is
 * up; that routine initialises the units and only then raises the static flag behind Initialized.
 * Work that cannot wait for a later call goes through ExecuteWhenInitialized.
 */
using System.Collections;
using OxKit;
using PipeSlide.Engine.Routines;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// The ads facade: the one entry point through which the game shows and queries ads. It builds the
/// banner, interstitial and rewarded units once the mediation SDK starts, keeps the ads-allowed
/// conditions other services register, passes consent and the user id to the SDK and owns the pacing
/// objects. Until the units are initialised every show is dropped (a forced banner waits), every query
/// answers false and a rewarded request answers its caller with false after telling the player why.
/// </summary>
public sealed class AdNetworksManager : ServiceSingleton<AdNetworksManager>
{
    public const string MSG_NO_INTERNET = "Please check your internet connection and try again";
    public const string KEY_PREFS_DYNAMIC_AD_UNITS_PREV = "dynamic_ads_prev";
    private const double RewardedCallSpacingSeconds = 0.5;

    /// <summary>
    /// True once the units are initialised; being static it outlives the service, so OnStart,
    /// OnDispose and the static reset each clear it.
    /// </summary>
    private static bool _Initialized;
    /// <summary>
    /// Static and made on demand, so actions can be queued before the service has started.
    /// </summary>
    private static ConditionWaitActionQueue? _queueOnInitializedMax;

    private FirebaseRemoteCachedValue<bool>? IsDynamicAdUnitsEnabled;
    /// <summary>
    /// Set from the start of Initialize until the units are ready, so a second Initialize in
    /// between builds nothing twice.
    /// </summary>
    private bool isWaitInit;
    private OnResumeAds? onResumeAds;
    /// <summary>
    /// Stays null until a condition is first added or removed; null counts as ads allowed.
    /// </summary>
    private List<Func<bool>>? _isAdsAllowedConditions;
    /// <summary>
    /// Time of the last accepted rewarded request; the minimum date lets the first request pass the
    /// spacing test.
    /// </summary>
    private DateTime _timeCallRewarded = DateTime.MinValue;
    /// <summary>
    /// Armed by the first five-finger check and cleared by the one that opens the debugger.
    /// </summary>
    private bool isMediationDebuggerTest;
    /// <summary>
    /// Kept so that OnDispose unsubscribes from the same object that OnServiceCreated subscribed
    /// to, whatever GameServices.Current holds by then.
    /// </summary>
    private OxKit.UserConsent.IConsentState? _consentHeard;

    static AdNetworksManager()
    {
        StaticResetRegistry.Register(static () =>
        {
            _Initialized = false;
            _queueOnInitializedMax = null;
        });
    }

    public MaxAdsBannerUnit? banner { get; private set; }

    public IInterstitialAdUnit? interstitial { get; private set; }

    /// <summary>The rewarded unit; a test may put its own scripted unit in its place.</summary>
    public IRewardedVideo? rewarded { get; internal set; }

    public AdNetworksSendStats? statsRevenue { get; private set; }

    public Onboarding? onboarding { get; private set; }

    public AmazonIntergator? amazonIntegrator { get; private set; }

    public MobileFuseIntegrator? mobileFuseIntegrator { get; private set; }

    public SdkConfiguration? _maxConf { get; private set; }

    public AdUnitServices? AdServices { get; private set; }

    /// <summary>
    /// Needs both halves: the SDK may report itself ready while WaitMaxInit has not yet initialised
    /// the units, and in that gap this is still false.
    /// </summary>
    public static bool Initialized => _Initialized && SdkInitialized;

    public static bool GetIsInitialized() => Initialized;

    public bool IsInitialized => Initialized;

    public bool IsWaitingForInit => isWaitInit;

    /// <summary>
    /// Before OnStart has created the cached value this answers true, the same default the remote
    /// value is given.
    /// </summary>
    public bool IsDynamicAdUnitsEnabledValue => IsDynamicAdUnitsEnabled?.Value ?? true;

    /// <summary>
    /// Whether the last SDK start used several interstitial ids. It is stored across runs so that
    /// StartSdk can tell a switch back to one id from a plain single-id start, and saved at once.
    /// </summary>
    public bool DynamicAdsPreviousState
    {
        get => StoredPrefsManager.GetBool(KEY_PREFS_DYNAMIC_AD_UNITS_PREV, false);
        set
        {
            StoredPrefsManager.SetBool(KEY_PREFS_DYNAMIC_AD_UNITS_PREV, value);
            StoredPrefsManager.Save();
        }
    }

    public OnResumeAds OnResumeAds => onResumeAds ??= new OnResumeAds();

    public bool AdsEnabled
    {
        get => AdsUtils.AdsEnabled;
        set => AdsUtils.AdsEnabled = value;
    }

    /// <summary>
    /// Three waits must all be over. After a rewarded request at 10.0 s this is false until 10.5 s,
    /// even if no ad came up, and it also needs 3 s since the last ad and since the last rewarded
    /// one.
    /// </summary>
    public bool IsCanShowAds =>
        (AdsClock.UtcNow - _timeCallRewarded).TotalSeconds >= RewardedCallSpacingSeconds
        && AdsIntervals.secondsAfterLastAds >= 3
        && AdsIntervals.secondsAfterRewarded >= 3;

    private static bool SdkInitialized => AdsSdk.Mediation.IsInitialized;

    /// <summary>
    /// Runs the action at once, inside this call, when the ads are up; otherwise it is queued on
    /// the Initialized condition. Callers must therefore cope with both immediate and later
    /// execution.
    /// </summary>
    public static void ExecuteWhenInitialized(Action action)
    {
        if (Initialized)
        {
            action();
            return;
        }

        (_queueOnInitializedMax ??= new ConditionWaitActionQueue(GetIsInitialized, 0f)).InvokeOnReady(action);
    }

    public void DisableAds() => AdsEnabled = false;

    public bool IsBannerShowing() => Initialized && banner?.Status == AdStatus.SHOWING;

    /// <summary>
    /// The "or" belongs to the pattern, so the Initialized test covers both states.
    /// </summary>
    public bool IsBannerLoadedOrShowing() => Initialized && banner?.Status is AdStatus.LOADED or AdStatus.SHOWING;

    public bool IsShowingInterstitial() => Initialized && interstitial?.Status == AdStatus.SHOWING;

    public bool IsInterstitialLoaded() => Initialized && (interstitial?.IsLoaded ?? false);

    public bool IsInterstitialReady(string unitName = "") => Initialized && (interstitial?.IsReady(unitName) ?? false);

    public bool IsInterstitialLoadedAndReady(string unitName = "") => IsInterstitialLoaded() && IsInterstitialReady(unitName);

    public bool RewardedVideoLoaded() => Initialized && (rewarded?.IsLoaded ?? false);

    /// <summary>
    /// The status comes from IAdUnit, so a rewarded unit put in place without that interface
    /// answers false here.
    /// </summary>
    public bool IsShowingRewarded() => Initialized && (rewarded as IAdUnit)?.Status == AdStatus.SHOWING;

    public void Initialize(bool GDPRConsent = true) => Initialize(AdnetworksSettings.i.settings, GDPRConsent);

    /// <summary>
    /// Builds everything in one pass and returns before the SDK is ready; WaitMaxInit finishes the
    /// job. Calls made while that is pending, or after it, only log.
    /// </summary>
    public void Initialize(AdNetworksSettings? settings, bool GDPRConsent = true)
    {
        Log("Initialize....");
        if (Initialized)
        {
            Log("Inited already");
            return;
        }

        if (isWaitInit)
        {
            Log("wait init now");
            return;
        }

        if (settings is null)
        {
            Log("no settings");
            settings = AdnetworksSettings.i.settings;
        }

        isWaitInit = true;
        Log("Initialize Amazon");
        amazonIntegrator = new AmazonIntergator();
        // The shared unit services take the loader of the integrator made just above, so that
        // order must stay.
        AdServices = new AdUnitServices(amazonIntegrator.AdsLoader);

        // Both steps work on the settings before the ids are counted and the units are built, so
        // the units receive the adjusted values, such as the ad-break popup switch.
        InterstitialIdsSetting.Apply(settings.interstitial);
        AdSwitches.Apply(settings.interstitial);
        var n = settings.interstitial.Identifiers.Length;
        banner = new MaxAdsBannerUnit(settings.banner, AdServices);
        // Several ids and the remote flag are both needed: three ids with the flag on give the
        // multi-id unit, while one id, or three with the flag off, give the single-id unit.
        // StartSdk tests the same two values, so keep them in step.
        if (n >= 2 && IsDynamicAdUnitsEnabledValue)
        {
            Log("Interstitials with dynamic ads [with " + n + " ids]");
            interstitial = new MaxAdsInterstitialMultiAdUnit(settings.interstitial, AdServices).WithOnboarding(onboarding);
        }
        else
        {
            Log("Interstitial with single id.");
            interstitial = new MaxAdsInterstitialAdUnit(settings.interstitial, AdServices).WithOnboarding(onboarding);
        }

        var rewardedUnit = new MaxAdsRewardedAdUnitNew(settings.rewarded, AdServices);
        rewarded = rewardedUnit;
        statsRevenue = new AdNetworksSendStats();

        var sdk = AdsSdk.Mediation;
        AdsUtils.AudienceApplyLDU();
        // Subscribed before StartSdk, so the event is heard however soon the SDK raises it.
        sdk.SdkInitialized += OnMaxSdkInitialized;
        // User id and consent are handed over before the SDK starts, so it starts with them in
        // force; later consent changes arrive through OnConsentChanged.
        _SetUserId();
        sdk.SetVerboseLogging(false);
        mobileFuseIntegrator = new MobileFuseIntegrator();
        mobileFuseIntegrator.OnPreMaxInitAction();
        sdk.SetHasUserConsent(GDPRConsent);
        StartSdk(settings, n);
        StartRoutine(WaitMaxInit());
        // Read only for what the getter does; the overlay's own routine waits for Initialized
        // before it makes the strip.
        _ = BannerOverlay.instance;
    }

    public void ShowBanner(string unitName = "", string placement = "", bool isForced = false)
    {
        Log("Show Banner (s) " + unitName + " " + placement);
        if (Initialized) banner?.Show();
        else if (isForced) ExecuteWhenInitialized(() => banner?.Show());
    }

    public void HideBanner()
    {
        if (Initialized) banner?.Hide();
    }

    /// <summary>
    /// These overloads differ only in what they fill in for _ShowInterstitial: callback, unit name,
    /// placement, forced, and whether the timers are skipped. An absent name or placement is passed
    /// as empty text.
    /// </summary>
    public void ShowInterstitial() => _ShowInterstitial(null, string.Empty, false, false, string.Empty);

    public void ShowInterstitial(string identifier) => _ShowInterstitial(null, identifier, false, false, string.Empty);

    public void ShowInterstitial(string identifier, string placement) => _ShowInterstitial(null, identifier, false, false, placement);

    public void ShowInterstitial(Action? onAdClosed) => _ShowInterstitial(onAdClosed, string.Empty, false, false, string.Empty);

    public void ShowInterstitial(Action? onAdClosed, string identifier) => _ShowInterstitial(onAdClosed, identifier, false, false, string.Empty);

    public void ShowInterstitial(Action? onAdClosed, string identifier, string placement) => _ShowInterstitial(onAdClosed, identifier, false, false, placement);

    public void ShowInterstitial(bool isForced, string identifier) => _ShowInterstitial(null, identifier, isForced, false, string.Empty);

    public void ShowInterstitial(bool isForced, Action? onAdClosed) => _ShowInterstitial(onAdClosed, string.Empty, isForced, false, string.Empty);

    public void ShowInterstitialNoTimers(string identifier) => _ShowInterstitial(null, identifier, false, true, string.Empty);

    public void ShowInterstitialNoTimers(string identifier, Action? onClosed) => _ShowInterstitial(onClosed, identifier, false, true, string.Empty);

    public void ShowInterstitialNoTimers(string identifier, string placement) => _ShowInterstitial(null, identifier, false, true, placement);

    public void ShowInterstitialNoTimers(string identifier, string placement, Action? onAdClosed) => _ShowInterstitial(onAdClosed, identifier, false, true, placement);

    /// <summary>
    /// Names both a unit and a placement, whereas the standard variant below leaves the unit name
    /// empty and sets only the placement.
    /// </summary>
    public void ShowInterstitialMidgame() => _ShowInterstitial(null, "midgame", false, false, "midInter");

    public void ShowInterstitialStandard() => _ShowInterstitial(null, string.Empty, false, false, "standardInter");

    /// <summary>
    /// Every accepted request ends either in the unit's Show, which receives the callback, or in a
    /// message to the player followed by false.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onRewardVideoWatched, string identifier = "", bool isForced = false, string placement = "", Action? onShowingError = null)
    {
        var now = AdsClock.UtcNow;
        // A repeat within 0.5 s is dropped without calling the callback, and it does not move the
        // stamp: of requests at 0, 0.3 and 0.6 s, the first and third go through.
        if ((now - _timeCallRewarded).TotalSeconds < RewardedCallSpacingSeconds) return;
        Log("Show RewardedVideo...");
        Request("ShowRewardedVideo", IMediationSdk.FormatRewarded, identifier, placement);
        // Stamped before it is known whether an ad can show, so failed requests are spaced too and
        // a double tap brings up one message.
        _timeCallRewarded = now;
        if (Initialized && rewarded is { } unit)
        {
            unit.Show(onRewardVideoWatched ?? (static _ => { }), placement);
            return;
        }

        // With a connection the ads are merely not ready yet; without one the player is told to
        // check it.
        if (OxNetworking.isInternetConnectionAvailable) AdsUtils.ShowPopupAdsNotReady();
        else MobileNativePopups.ShowMessage(string.Empty, MSG_NO_INTERNET, "Ok");
        onRewardVideoWatched?.Invoke(false);
    }

    public void AddAdsAllowChecker(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _isAdsAllowedConditions ??= new List<Func<bool>>();
        Log("Ads allowed delegates - added condition");
        _isAdsAllowedConditions.Add(condition);
    }

    /// <summary>
    /// Matching is by delegate equality and one entry goes per call, so pass the same delegate that
    /// was added; a lambda written anew will not match.
    /// </summary>
    public void RemoveAdsAllowChecker(Func<bool> condition)
    {
        _isAdsAllowedConditions ??= new List<Func<bool>>();
        if (_isAdsAllowedConditions.Remove(condition)) Log("Ads allowed delegates - removed condition");
    }

    /// <summary>
    /// All conditions must hold, and the first false ends the check, so later ones may not run.
    /// With none registered ads are allowed.
    /// </summary>
    public bool IsAdsAllowed()
    {
        if (_isAdsAllowedConditions is null) return true;
        Log("Ads allowed delegates - check conditions count: " + _isAdsAllowedConditions.Count);
        // Iterates over a copy, so a condition may add or remove checkers while it is being asked.
        foreach (var condition in _isAdsAllowedConditions.ToArray())
        {
            if (!condition()) return false;
        }

        return true;
    }

    /// <summary>
    /// A tester's gesture: five fingers on the screen at two checks a second apart open the mediation
    /// debugger. Checks itself every second once started; nothing in the shipped game starts it.
    /// </summary>
    public void _CheckMediationDebuggerShow()
    {
        // Scheduled before the tests so that the early returns below do not end the loop. Each
        // outside call starts another loop, so start it once.
        StartRoutine(CheckMediationDebuggerAgain());
        if ((PipeSlide.Engine.Host.Current?.Input.TouchCount ?? 0) < 5) return;
        if (!isMediationDebuggerTest)
        {
            isMediationDebuggerTest = true;
            return;
        }

        isMediationDebuggerTest = false;
        AdsSdk.Mediation.ShowMediationDebugger();
    }

    /// <summary>
    /// Queued until the ads are up because statsRevenue exists only after Initialize; the field is
    /// read when the action runs.
    /// </summary>
    public void SetMessageImpression(AdUnitType adType, string message) =>
        ExecuteWhenInitialized(() => statsRevenue?.SetMessageImpression(adType, message));

    // The facade is among the first services made, so it hears each consent change before any other
    // service acts on it and the ad SDK always has the consent in force.
    protected override void OnServiceCreated()
    {
        _consentHeard = GameServices.Current.Consent;
        _consentHeard.Changed += OnConsentChanged;
    }

    protected override void OnStart()
    {
        IsDynamicAdUnitsEnabled = new FirebaseRemoteCachedValue<bool>("ads_dynamic_ad_units_enabled", true);
        _Initialized = false;
        // Keeps a queue that ExecuteWhenInitialized may already have made; replacing it would lose
        // the actions waiting in it.
        _queueOnInitializedMax ??= new ConditionWaitActionQueue(GetIsInitialized, 0f);
        AdsIntervals.CheckInit();
        // Must happen before Initialize, which hands this object to the interstitial unit;
        // otherwise the unit gets null.
        if (AdnetworksSettings.i.IsOnboardingEnabled || AdSwitches.Onboarding)
        {
            onboarding = new Onboarding(LifecycleEvents.instance);
            onboarding.OnStart();
        }

        // Touching the property creates the resume handler now instead of at its first use.
        _ = OnResumeAds;
    }

    /// <summary>
    /// Only going into pause ends the ads session; the onboarding pacing hears both pause and
    /// resume.
    /// </summary>
    protected override void OnPauseChanged(bool isPaused)
    {
        if (isPaused) AdsUtils.OnSessionEnd();
        onboarding?.OnPause(isPaused);
    }

    protected override void OnDispose()
    {
        if (_consentHeard is not null) _consentHeard.Changed -= OnConsentChanged;
        _consentHeard = null;
        _Initialized = false;
        onboarding?.OnDispose();
    }

    private IEnumerator CheckMediationDebuggerAgain()
    {
        yield return new WaitSeconds(1f);
        _CheckMediationDebuggerShow();
    }

    /// <summary>
    /// Picks the SDK start from the remote flag and the id count n, and reports "dynamic_ads" to
    /// analytics. "true" is sent at each multi-id start, "false" only on leaving that state: a run
    /// with three ids stores true, the next with one id sends "false" and stores false, and a third
    /// sends nothing.
    /// </summary>
    private void StartSdk(AdNetworksSettings settings, int n)
    {
        var sdk = AdsSdk.Mediation;
        if (IsDynamicAdUnitsEnabledValue)
        {
            if (n >= 2)
            {
                Log("Set 'dynamic_ads' to TRUE. Get remote values.");
                // The property is set before the refetch, so the remote values are asked for with
                // the new value already in place.
                AnalyticsUserProperties.Set("dynamic_ads", "true");
                Onboarding.RefetchRemoteValues();
                Log("Init with multiple ad units...>");
                sdk.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(", ", AdNetworksSettingsExt.GetExtraUnits(settings)));
                var ids = AdNetworksSettingsExt.GetAdUnitsToInit(settings, true);
                Log("Initialize Max Sdk with selective units: " + string.Join(",", ids));
                sdk.InitializeSdk(ids);
                // The waterfall's own loaders retry every interstitial id but the first, so the SDK's retries
                // stay only on that one; the banner and rewarded ids in the start list are no interstitials.
                var waterfall = settings.interstitial.Identifiers.Skip(1).Where(ids.Contains).ToList();
                Log("Disable auto retries for " + waterfall.Count + " ad units");
                // With interstitial ids a, b, c and a start list of a, b and the banner id, only b
                // is changed: a is skipped as the first and c is not in the list.
                foreach (var id in waterfall) sdk.SetInterstitialExtraParameter(id, "disable_auto_retries", "true");
            }
            else
            {
                if (DynamicAdsPreviousState)
                {
                    Log("Set 'dynamic_ads' to FALSE (previous state is true). Get remote values.");
                    AnalyticsUserProperties.Set("dynamic_ads", "false");
                    Onboarding.RefetchRemoteValues();
                }
                else
                {
                    Log("Do nothing with 'dynamic_ads'. Previous state is already false and new value is false too.");
                }

                Log("Initialize Max SDK normally...");
                sdk.InitializeSdk();
            }

            // Same test as n >= 2 above, stored for the next run's comparison.
            DynamicAdsPreviousState = n > 1;
            return;
        }

        // With the remote flag off the id count no longer matters: even three ids take the normal
        // start.
        if (DynamicAdsPreviousState)
        {
            Log("Set 'dynamic_ads' to FALSE (previous state is true). Get remote values. Now its completly disabled.");
            AnalyticsUserProperties.Set("dynamic_ads", "false");
            Onboarding.RefetchRemoteValues();
            DynamicAdsPreviousState = false;
        }

        Log("Initialize Max SDK normally...");
        sdk.InitializeSdk();
    }

    private void _ShowInterstitial(Action? onAdClosed, string unitName, bool isForced, bool isSkipTimersCheck, string placement)
    {
        Log("Show Interstitial ...");
        // Noted before the Initialized test, so requests that are then dropped still appear in the
        // record. A dropped one does not call onAdClosed.
        Request("ShowInterstitial", IMediationSdk.FormatInterstitial, unitName, placement);
        if (Initialized) interstitial?.Show(onAdClosed, unitName ?? string.Empty, placement ?? string.Empty, isForced, isSkipTimersCheck);
    }

    /// <summary>
    /// Polls once a frame, then initialises the units and raises _Initialized last, so queries and
    /// queued actions do not reach a unit that is not initialised.
    /// </summary>
    private IEnumerator WaitMaxInit()
    {
        while (!SdkInitialized) yield return null;
        Log("MAX Sdk INITED");
        banner?.Initialize();
        interstitial?.Initialize();
        (rewarded as IAdUnit)?.Initialize();
        isWaitInit = false;
        _Initialized = true;
    }

    /// <summary>
    /// Keeps the configuration and passes on the tracking flag; readiness is left to WaitMaxInit,
    /// which also has the units to initialise.
    /// </summary>
    private void OnMaxSdkInitialized(SdkConfiguration configuration)
    {
        _maxConf = configuration;
        SetATEFlag();
    }

    private void _SetUserId()
    {
        var id = GameServices.Current.Identity.UserId;
        // Without an id the SDK is started with no user id set from here.
        if (string.IsNullOrEmpty(id)) return;
        Log("###AdNetworks Set MaxSdk UserId: " + id);
        AdsSdk.Mediation.SetUserId(id);
    }

    private static void Log(string message) => OxLogger.Log("ADS: " + message);

    // The game's requests are noted beside what reached the SDK, so a run shows both.
    private static void Request(string name, string format, string? unitName, string? placement) =>
        AdsSdk.Mediation.NoteRequest(name, format, unitName ?? string.Empty, placement ?? string.Empty);
    // ---- Consent hand-over: what the ad SDKs are told on every consent change. ----

    private void OnConsentChanged()
    {
        // Both SDK flags and the tracking flag are re-read from the consent state on each change,
        // so the event needs no arguments.
        var consent = _consentHeard ?? GameServices.Current.Consent;
        SetMaxConsent(consent.IsConsentAds, consent.IsDoNotSell);
        SetATEFlag();
    }

    /// <summary>The ad SDK's has-user-consent and do-not-sell flags.</summary>
    public static void SetMaxConsent(bool consent, bool doNotSell)
    {
        Log("Set Max HasUserConsent: " + consent + " DoNotSell: " + doNotSell);
        // With no engine host running the values are only logged and the SDK is not touched.
        if (PipeSlide.Engine.Host.Current is null) return;
        var sdk = AdsSdk.Mediation;
        sdk.SetHasUserConsent(consent);
        sdk.SetDoNotSell(doNotSell);
    }

    /// <summary>The audience network's advertiser-tracking flag, read from the consent state.</summary>
    public static void SetATEFlag()
    {
        var value = GameServices.Current.Consent.IsAdvertiserTracking;
        Log("Set ATE flag: " + value);
        if (PipeSlide.Engine.Host.Current is null) return;
        AdsSdk.Partners.SetAdvertiserTrackingEnabled(value);
    }
}
