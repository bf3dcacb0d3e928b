/*
 * Asks the platform, once remote config is up, whether to show an early interstitial, and turns a
 * yes into a timed show. OnRemote starts SendWhenReady; a yes runs StartTimer, OnTick counts down
 * to OnTimer, and _ShowInter starts ShowingInter, which waits for the ads and the pacing clock.
 * ShowInter is the outside way in and needs the same yes and a finished timer. Other code can veto
 * a show through AddAdsAllowChecker, or wait for the answer through ExecuteOnDataRetrieved.
 * OnStart comes first, since it creates the remote values and hooks OnRemote.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine;
using PipeSlide.Engine.Routines;

namespace OxKit.AdNetworks;

/// <summary>
/// At most one interstitial early in a run, before any other full-screen ad, when the platform says this
/// user should get one: its answer starts a timer of a remotely set length, and when the timer runs out
/// the interstitial is shown (if the timer path is allowed) once the ads are ready and pacing lets it.
/// A return after more than half an hour away asks the platform again, but never shows a second one.
/// </summary>
public sealed class EarlyInters : ServiceSingleton<EarlyInters>
{
    public const string EARLY_INTER_ENABLED = "early_inter";
    public const string EARLY_INTER_DELAY = "early_interstitial_delay";
    public const string REMOTE_KEY_IS_FIRE_BY_TIMER = "early_behaviour_type";
    public const string Endpoint = "get/shouldShowEarlyInterstitial";
    public const float TIME_CHECK_AFTER_INTER = 2f;
    public const float TIME_CHECK_AFTER_REWARDED = 2f;
    private const double AskAgainAfterMinutes = 30;
    private const double FocusGraceSeconds = 7;

    private float timer;
    private bool isTimerRun;
    private bool isTimerDone;
    /// <summary>
    /// Nothing in this class clears it, so a later yes from the platform still ends in _ShowInter
    /// without an ad.
    /// </summary>
    private bool isInterShowedAlready;
    /// <summary>
    /// The platform's answer; it means something only while isEarlySet is true, because a new
    /// request leaves the old answer here.
    /// </summary>
    private bool isEarlyShow;
    private bool isEarlySet;
    private bool isSub;
    /// <summary>
    /// MaxValue means focus has not been lost yet, which OnFocusChanged tests before it subtracts.
    /// </summary>
    private DateTime closeTime = DateTime.MaxValue;
    private FirebaseRemoteCachedValue<bool>? _earlyIterEnabled;
    private FirebaseRemoteCachedValue<int>? _earlyIterDelay;
    private FirebaseRemoteCachedValue<int>? _earlyBehaviourType;
    private List<Func<bool>>? _isAdsAllowedConditions;
    private readonly List<Action> _listActions = new();
    private bool isWaiting;

    static EarlyInters()
    {
        StaticResetRegistry.Register(static () => IsDataRetrieved = false);
    }

    public static bool IsDataRetrieved { get; set; }

    public static bool IsHasRavelo => IsDataRetrieved;

    /// <summary>While set, the timer path is held.</summary>
    public bool TimerPaused { get; set; }

    public bool IsEarlyEnabled => _earlyIterEnabled?.Value ?? true;

    /// <summary>
    /// Whole seconds, used both as the countdown length and as the quiet time ShowingInter asks of
    /// AdsIntervals. The settings default loses any fraction in the cast, so 12.7 would give 12.
    /// </summary>
    public int TimeEarlyDelay => _earlyIterDelay?.Value ?? (int)EarlyIntersSettings.i.timeDefault;

    public bool IsInterShowedlready => isInterShowedAlready;

    /// <summary>
    /// Remote 1 forces the timer path on and 2 forces it off; any other number leaves the choice to
    /// the settings. With remote 0 and isShowByTimer true the result is true; with remote 2 it is
    /// false.
    /// </summary>
    public bool IsShowByTimer
    {
        get
        {
            var type = _earlyBehaviourType?.Value ?? 0;
            return type == 1 || (type != 2 && EarlyIntersSettings.i.isShowByTimer);
        }
    }

    public bool IsReadyToShow => IsEarlyEnabled && isEarlySet && isEarlyShow && isTimerDone;

    /// <summary>Requests sent to the platform in this run.</summary>
    public int Requests { get; private set; }

    public void AddAdsAllowChecker(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Log("Early allowed delegates - added condition");
        (_isAdsAllowedConditions ??= new List<Func<bool>>()).Add(condition);
    }

    public void RemoveAdsAllowChecker(Func<bool> condition)
    {
        if (_isAdsAllowedConditions?.Remove(condition) == true) Log("Early allowed delegates - removed condition");
    }

    /// <summary>
    /// Every condition must return true; with none registered the answer is yes. The loop runs over
    /// a copy, so a condition may add or remove checkers while it is being asked.
    /// </summary>
    public bool IsAdsAllowed()
    {
        if (_isAdsAllowedConditions is null) return true;
        Log("Early allowed delegates - check conditions count: " + _isAdsAllowedConditions.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var condition in _isAdsAllowedConditions.ToArray())
        {
            if (!condition()) return false;
        }

        return true;
    }

    /// <summary>The outside trigger.</summary>
    public void ShowInter()
    {
        Log("Try show by Trigger");
        if (!IsReadyToShow) { Log("[x] Fire not allowed - Not ready"); return; }
        if (!IsAdsAllowed()) { Log("[x] Fire not allowed by custom condition."); return; }
        if (AdsUtils.IsFullScreenHeldOff) { Log("[x] Fire not allowed while a question is on screen."); return; }
        if (AdsIntervals.secondsAfterLastAds < TIME_CHECK_AFTER_INTER) { Log("Can't show: Just after inter. "); return; }
        if (AdsIntervals.secondsAfterRewarded < TIME_CHECK_AFTER_REWARDED)
        {
            Log("Can't show: Just after rewarded. Try in 2 sec. ");
            // The retry enters through OnTimer, so TimerPaused and IsShowByTimer apply to it too.
            // A trigger just after an interstitial is dropped instead, and the caller has to try
            // again.
            RoutineRunner.ActionDelayed(OnTimer, TIME_CHECK_AFTER_REWARDED);
            return;
        }

        _ShowInter();
    }

    /// <summary>
    /// Runs the action at once if the answer is in, otherwise queues it. isWaiting keeps it to one
    /// WaitData routine, which runs the queued actions in the order they were added. A failed
    /// request counts as an answer too.
    /// </summary>
    public void ExecuteOnDataRetrieved(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsDataRetrieved)
        {
            action();
            return;
        }

        _listActions.Add(action);
        if (isWaiting) return;
        isWaiting = true;
        StartRoutine(WaitData());
    }

    protected override void OnStart()
    {
        IsDataRetrieved = false;
        _earlyIterEnabled = new FirebaseRemoteCachedValue<bool>(EARLY_INTER_ENABLED, true);
        _earlyIterDelay = new FirebaseRemoteCachedValue<int>(EARLY_INTER_DELAY, (int)EarlyIntersSettings.i.timeDefault);
        _earlyBehaviourType = new FirebaseRemoteCachedValue<int>(REMOTE_KEY_IS_FIRE_BY_TIMER, 0);
        FirebaseRemoteConfigController.instance?.ExecuteWhenInited(OnRemote);
        RoutineRunner.ActionDelayed(() =>
        {
            FirebaseRemoteConfigController.OnDataUpdated += OnRemote;
            // Recorded so that OnDispose removes the handler only after this delayed step has
            // added it.
            isSub = true;
        }, 5f);
    }

    protected override void OnTick()
    {
        if (!isTimerRun) return;
        // Unscaled time keeps the countdown running while the game's time scale is zero. A delay
        // of 0 ends on the first tick after StartTimer.
        timer -= Host.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (timer > 0) return;
        timer = 0;
        isTimerRun = false;
        isTimerDone = true;
        OnTimer();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        var now = AdsClock.UtcNow;
        if (!hasFocus)
        {
            closeTime = now;
            return;
        }

        // Exactly 30 minutes away does not ask again, 31 does. Focus changes in the first 7
        // seconds of scaled time are ignored as well.
        if (AdsClock.ScaledTime < FocusGraceSeconds || closeTime == DateTime.MaxValue || (now - closeTime).TotalMinutes <= AskAgainAfterMinutes) return;
        // Clearing isEarlySet closes IsReadyToShow until the new answer comes, and clearing
        // IsDataRetrieved lets OnRemote get past its early return to send the request.
        isEarlySet = false;
        IsDataRetrieved = false;
        FirebaseRemoteConfigController.instance?.ExecuteWhenInited(OnRemote);
    }

    protected override void OnDispose()
    {
        if (!isSub) return;
        FirebaseRemoteConfigController.OnDataUpdated -= OnRemote;
        isSub = false;
    }

    private void OnRemote()
    {
        Log("EarlyOnRemote at: " + AdsClock.ScaledTime.ToString(CultureInfo.InvariantCulture));
        if (!IsEarlyEnabled)
        {
            Log("Early inter disabled by remote_config");
            isEarlyShow = false;
            isEarlySet = true;
            return;
        }

        var type = _earlyBehaviourType?.Value ?? 0;
        Log("[*] Remote behaviour is: " + (type == 2 ? "Inter on timer is Disabled" : type == 1 ? "Fire on timer forced" : "Default, no changes"));
        // Config updates reach this method repeatedly; once an answer is in, they stop here and
        // send no further request.
        if (IsDataRetrieved)
        {
            Log("Request already sended or data already retrieved");
            return;
        }

        RequestData();
    }

    private void RequestData()
    {
        IsDataRetrieved = false;
        StartRoutine(SendWhenReady());
    }

    /// <summary>
    /// Waits for identity and then consent, because both supply query parameters. Consent
    /// parameters are written last and replace earlier entries of the same name.
    /// </summary>
    private IEnumerator SendWhenReady()
    {
        while (!GameServices.Current.Identity.IsReady) yield return null;
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        var query = new Dictionary<string, string>
        {
            ["packageId"] = PlatformBridges.PackageId,
            ["gameVersion"] = RemoteAdUnitsInitializer.AppVersionText,
        };

        // This call names the user id with an underscore.
        foreach (var (k, v) in GameServices.Current.Identity.Identifiers) query[k == "userId" ? "user_id" : k] = v;
        foreach (var (k, v) in GameServices.Current.Consent.Params) query[k] = v;
        var url = UrlBuilder.Build(Endpoint, query);
        OxLogger.Log("EarlyInters $request: " + url, isSensitiveData: true);
        // Counted before sending, so failed requests are included.
        Requests++;
        new OxWebRequest(url, OnSuccesRetrieve, OnFailRetrieve).WithAuth().Run();
    }

    private void OnSuccesRetrieve(string text)
    {
        var show = false;
        try
        {
            // Only a JSON boolean true counts as yes. A missing "show", the text "true", the
            // number 1 or an answer that is not an object all give no, as does malformed JSON
            // through the catch.
            show = JsonNode.Parse(text) is JsonObject answer && answer["show"] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;
        }
        catch (System.Text.Json.JsonException)
        {
            show = false;
        }

        isEarlyShow = show;
        isEarlySet = true;
        IsDataRetrieved = true;
        if (show) FirebaseRemoteConfigController.instance?.ExecuteWhenInited(StartTimer);
        Log("Show: " + show);
    }

    /// <summary>
    /// A failure is treated as a no and still releases the actions queued in
    /// ExecuteOnDataRetrieved. No retry is scheduled here.
    /// </summary>
    private void OnFailRetrieve()
    {
        Log("Failed to get data from server!");
        isEarlyShow = false;
        isEarlySet = true;
        IsDataRetrieved = true;
    }

    /// <summary>
    /// Checks the remote switch again, since it may have changed between the request and the
    /// answer. Clearing isTimerDone makes ShowInter wait for the new countdown.
    /// </summary>
    private void StartTimer()
    {
        if (!IsEarlyEnabled) return;
        timer = TimeEarlyDelay;
        Log("start timer " + timer.ToString(CultureInfo.InvariantCulture) + "sec...");
        isTimerRun = true;
        isTimerDone = false;
    }

    private void OnTimer()
    {
        // Being paused at this moment ends this attempt without a retry, but isTimerDone stays
        // true after a countdown, so ShowInter can still lead to the ad.
        if (TimerPaused) { Log("[x] Fire by timer is paused"); return; }
        if (!IsEarlyEnabled) { Log("[x] Early disabled"); return; }
        if (!IsShowByTimer) { Log("[x] Fire by timer is not allowed"); return; }
        if (!IsAdsAllowed())
        {
            Log("[x] Fire not allowed by custom condition, wait for changing condition...");
            // Repeats each second until the conditions allow it; every pass goes through the
            // pause, switch and behaviour checks again.
            RoutineRunner.ActionDelayed(OnTimer, 1f);
            return;
        }

        Log("[!] Show on timer");
        _ShowInter();
    }

    /// <summary>
    /// Adds this run's interstitial and rewarded shows, for example 1 + 0 = 1, which blocks the
    /// early one. Ads not yet initialized, or a rewarded unit that is not an IAdUnit, count as 0.
    /// </summary>
    private static int OtherAdsShown()
    {
        var ads = AdNetworksManager.instance;
        if (ads is null || !ads.IsInitialized) return 0;
        return (ads.interstitial?.CounterShow.ValueSession ?? 0) + ((ads.rewarded as IAdUnit)?.CounterShow.ValueSession ?? 0);
    }

    private void _ShowInter()
    {
        if (isInterShowedAlready) { Log("[X] The Inter is showed already"); return; }
        if (OtherAdsShown() > 0) { Log("[x] Can't show Inter - other ads is already shown"); return; }
        StartRoutine(ShowingInter(EarlyIntersSettings.i.interNameToShow ?? string.Empty));
    }

    /// <summary>
    /// Polls every 0.1 seconds with no time limit: first for initialized ads, then a loaded
    /// interstitial, then TimeEarlyDelay seconds since app start, last ad and last rewarded ad.
    /// With a delay of 60 and an ad closed 20 seconds ago, it waits about 40 more.
    /// </summary>
    private IEnumerator ShowingInter(string name)
    {
        while (AdNetworksManager.instance is not { IsInitialized: true }) yield return new WaitRealSeconds(0.1f);
        while (!AdNetworksManager.instance!.IsInterstitialLoaded()) yield return new WaitRealSeconds(0.1f);
        while (!AdsIntervals.IsAllowedToShow(TimeEarlyDelay)) yield return new WaitRealSeconds(0.1f);
        yield return null;
        // Counted again because another ad may have been shown during the waits above; in that
        // case the early one is given up for the run.
        if (OtherAdsShown() == 0)
        {
            Log("[!] Show Inter " + name);
            AdNetworksManager.instance!.ShowInterstitialNoTimers(name, "earlyInter", () => isInterShowedAlready = true);
        }
        else
        {
            Log("[x] Can't show Inter " + name + " - other inter is already shown");
            isInterShowedAlready = true;
        }
    }

    private IEnumerator WaitData()
    {
        while (!IsDataRetrieved) yield return null;
        for (var i = 0; i < _listActions.Count; i++) _listActions[i]();
        _listActions.Clear();
        isWaiting = false;
    }

    private static void Log(string message) => OxLogger.Log("EarlyInters: " + message);
}
