/*
 * Drives one ad-unit id through loading, retrying and showing, linked to the loader after it. Load
 * sends a request and arms two timers: one starts the next loader early, the other repeats a
 * request that is still unanswered. SDK events, filtered by id, then clear IsLoading and adjust
 * counterFails, which decides whether the loader is disabled. What this loader cannot serve goes
 * down the chain through nextLoader, while the two callbacks report failures to the owner. The
 * constructor subscribes to the events and Dispose ends that.
 */
using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Keeps one ad-unit id of a waterfall loading: starts the next id when this one is slow, asks again when
/// a load hangs, counts failures and passes everything on to the next id once it has failed too often,
/// and waits for the network instead of failing while the device is offline.
/// </summary>
public sealed class AdLoader
{
    public const float LoadingTimeoutCallAgain = 15f;
    public const float LoadingTimeoutDisable = 85f;

    private static readonly AmbientSlot<FirebaseRemoteCachedValue<float>?> TimeWaitLoadNextSlot = new();
    /// <summary>
    /// Shared through the slot: a constructor creates the remote value only when the slot is empty,
    /// so later loaders reuse it.
    /// </summary>
    private static readonly AmbientSlot<FirebaseRemoteCachedValue<int>?> RetriesLimitSlot = new();

    private readonly AdUnitType adType;
    private readonly AdLoader? nextLoader;
    private readonly Action? onShowFail;
    private readonly Action? onLoadFail;
    private int counterFails;
    /// <summary>
    /// Set when the timers are armed, cleared once the next loader has been started or a counted
    /// failure is handled, so one attempt does not start the next loader twice.
    /// </summary>
    private bool isWaitToTriggerNext;
    /// <summary>
    /// Ticks of the latest arming; a call-again timer that carries an older stamp does nothing.
    /// </summary>
    private long loadingTimestamp;
    private DateTime loadStartedTime;
    private string _lastUsedPlacements = string.Empty;
    private bool _isWaitingInternet;

    public AdLoader(string identifier, AdUnitType aType, AdLoader? next, Action? onLoadFail, Action? onShowFail)
    {
        // A null id becomes empty, and IsMine then matches no event.
        Identifier = identifier ?? string.Empty;
        adType = aType;
        nextLoader = next;
        this.onLoadFail = onLoadFail;
        this.onShowFail = onShowFail;
        Log("Initialize");
        TimeWaitLoadNextSlot.Value ??= new FirebaseRemoteCachedValue<float>("adloader_time_wait_load", 4f);
        RetriesLimitSlot.Value ??= new FirebaseRemoteCachedValue<int>("adloader_retries_limit", 3);
        var events = Events;
        if (events is not null)
        {
            events.Loaded += OnLoaded;
            events.LoadFailed += OnLoadFailed;
            events.DisplayFailed += OnDisplayFailed;
            events.Displayed += OnDisplayedOrHidden;
            events.Hidden += OnDisplayedOrHidden;
        }

        ReEnable();
    }

    public static float TimeWaitLoadNext => TimeWaitLoadNextSlot.Value?.Value ?? 4f;

    public static int RetriesLimit => RetriesLimitSlot.Value?.Value ?? 3;

    public string Identifier { get; }

    public bool IsLoading { get; private set; }

    /// <summary>
    /// With the default limit of 3, the third counted failure makes 3 &gt;= 3 true. A load or
    /// display that succeeds sets the count back to 0.
    /// </summary>
    public bool IsDisabled => counterFails >= RetriesLimit;

    public bool IsWaitingInternet => _isWaitingInternet;

    /// <summary>
    /// Asks the SDK on every read. A ready interstitial still reads as not loaded while ads are not
    /// allowed; a missing manager counts as allowed.
    /// </summary>
    public bool IsLoaded => adType switch
    {
        AdUnitType.rewarded_video => AdsSdk.Mediation.IsRewardedAdReady(Identifier),
        AdUnitType.interstitial => (AdNetworksManager.instance?.IsAdsAllowed() ?? true) && AdsSdk.Mediation.IsInterstitialReady(Identifier),
        _ => false,
    };

    /// <summary>
    /// Counts from the Load call that sent the first request; the repeat in _CheckLoadTriggerAgain
    /// does not restart it.
    /// </summary>
    public double LoadingTime => IsLoading ? (AdsClock.UtcNow - loadStartedTime).TotalSeconds : 0;

    public bool IsStuck => LoadingTime >= LoadingTimeoutDisable;

    public int CountersFail
    {
        get => counterFails;
        set => counterFails = value;
    }

    public void Load()
    {
        // The flag can still be set although the ad is ready; clearing it lets the call fall
        // through to the ready check below.
        if (IsLoading)
        {
            if (IsLoaded)
            {
                IsLoading = false;
            }
            else
            {
                Log(string.Format(CultureInfo.InvariantCulture, "Already loading (for {0} sec). Keep waiting.", LoadingTime));
                // Arming again replaces the stamp, so calls at 0 s and 10 s leave only the
                // call-again check at 25 s in force.
                _SetLoadNext();
                return;
            }
        }

        if (IsLoaded)
        {
            Log("Already loaded and ready.");
            return;
        }

        // A disabled loader sends no request: it passes the call down at once, and the last one
        // reports the failure instead.
        if (IsDisabled)
        {
            Log("loader disabled");
            if (nextLoader is not null)
            {
                Log("load next... ");
                nextLoader.Load();
            }

            onLoadFail?.Invoke();
            return;
        }

        if (OxNetworking.isInternetConnectionAvailable)
        {
            Log("Load...");
            _SetLoadNext();
            // Time and flag are set before the request, so an SDK event raised during the call
            // finds them in place and its clearing of IsLoading is not overwritten.
            loadStartedTime = AdsClock.UtcNow;
            IsLoading = true;
            _LoadUnit();
            return;
        }

        Log("Can't start loading due to no internet connection available - wait for internet available and load again.");
        WaitForInternet();
    }

    /// <summary>
    /// Walks down the chain to the first loader that holds an ad. The placement is kept because
    /// OnDisplayFailed hands it to the next loader. AdRotator gives onShowFail only to the last
    /// loader, so a walk that finds nothing reports once.
    /// </summary>
    public void Show(string placements)
    {
        if (IsLoaded)
        {
            _lastUsedPlacements = placements ?? string.Empty;
            Log("Show ads, placement = " + _lastUsedPlacements);
            if (adType == AdUnitType.rewarded_video) AdsSdk.Mediation.ShowRewardedAd(Identifier, _lastUsedPlacements);
            else AdsSdk.Mediation.ShowInterstitial(Identifier, _lastUsedPlacements);
            return;
        }

        Log("Not ready to show: " + (nextLoader is not null ? "try show next" : "it's a last unit"));
        nextLoader?.Show(placements ?? string.Empty);
        onShowFail?.Invoke();
    }

    public void ReEnable()
    {
        Log("Enable. Reset counterFails");
        counterFails = 0;
    }

    /// <summary>
    /// The SDK's event objects are shared, so without this a dropped loader would stay referenced
    /// and keep reacting.
    /// </summary>
    public void Dispose()
    {
        var events = Events;
        if (events is null) return;
        events.Loaded -= OnLoaded;
        events.LoadFailed -= OnLoadFailed;
        events.DisplayFailed -= OnDisplayFailed;
        events.Displayed -= OnDisplayedOrHidden;
        events.Hidden -= OnDisplayedOrHidden;
    }

    public void Log(string msg, bool isSensitive = false) =>
        OxLogger.Log(string.Format(CultureInfo.InvariantCulture, "AdLoader {0} {1}: {2}", adType, Identifier, msg), isSensitive);

    private AdFormatEvents? Events => adType switch
    {
        AdUnitType.interstitial => AdsSdk.Mediation.Interstitial,
        AdUnitType.rewarded_video => AdsSdk.Mediation.Rewarded,
        _ => null,
    };

    // Events are global: a loader takes those whose id contains its own. An empty id belongs to no loader.
    private bool IsMine(string? eventId) =>
        !string.IsNullOrEmpty(eventId) && Identifier.Length > 0 && eventId.Contains(Identifier, StringComparison.Ordinal);

    private void _LoadUnit()
    {
        if (IsDisabled)
        {
            Log("// Can't load - ad loader disabled");
            return;
        }

        // The services' loader takes the request when there is one; otherwise it goes straight to
        // the SDK.
        var loader = AdNetworksManager.instance?.AdServices?.loader;
        if (adType == AdUnitType.rewarded_video)
        {
            if (loader is not null) loader.LoadRewardedAd(Identifier);
            else AdsSdk.Mediation.LoadRewardedAd(Identifier);
        }
        else
        {
            if (loader is not null) loader.LoadInterstitial(Identifier);
            else AdsSdk.Mediation.LoadInterstitial(Identifier);
        }
    }

    /// <summary>
    /// With the default 4 s wait, a failure at 2 s starts the next loader at once and the check at
    /// 4 s finds the flag cleared. If the failure comes at 6 s, the check has already started the
    /// next loader and the failure is only counted.
    /// </summary>
    private void _SetLoadNext()
    {
        isWaitToTriggerNext = true;
        if (nextLoader is not null) RoutineRunner.ActionDelayed(_CheckLoadNext, TimeWaitLoadNext);
        var stamp = AdsClock.UtcNow.Ticks;
        loadingTimestamp = stamp;
        RoutineRunner.ActionDelayed(() => _CheckLoadTriggerAgain(stamp), LoadingTimeoutCallAgain);
    }

    private void _CheckLoadNext()
    {
        if (!isWaitToTriggerNext) return;
        var notLoaded = IsLoading || !IsLoaded;
        Log(string.Format(CultureInfo.InvariantCulture, "... after {0} sec is {1} (loaded:{2}, loading:{3}).",
            TimeWaitLoadNext, notLoaded ? "not loaded." : "loaded sucessfully.", IsLoaded, IsLoading));
        if (!notLoaded) return;
        Log(" ...Load next.");
        isWaitToTriggerNext = false;
        nextLoader?.Load();
    }

    /// <summary>
    /// Calls _LoadUnit directly, because Load would see IsLoading and merely go on waiting.
    /// </summary>
    private void _CheckLoadTriggerAgain(long calledWithTimestamp)
    {
        if (calledWithTimestamp != loadingTimestamp)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "loadingTimestamp {0} != calledWithTimestamp {1}", loadingTimestamp, calledWithTimestamp));
            return;
        }

        if (!IsLoading || IsLoaded) return;
        Log("Loading is too long, trying to call loading again");
        _LoadUnit();
    }

    /// <summary>
    /// Only one wait runs at a time, however often Load is called offline. The flag drops before
    /// the reloading, so that Load can register a new wait if the connection is gone again.
    /// </summary>
    private void WaitForInternet()
    {
        if (_isWaitingInternet) return;
        _isWaitingInternet = true;
        OxNetworking.WaitInternetConnection(OnConnectionRestored);
    }

    private void OnConnectionRestored()
    {
        Log("Connection restored!");
        _isWaitingInternet = false;
        Load();
    }

    private void OnLoaded(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        // Logged before IsLoading is cleared, since LoadingTime reads 0 afterwards.
        Log(string.Format(CultureInfo.InvariantCulture, "Loaded OK! [load time: {0}]", LoadingTime));
        IsLoading = false;
        counterFails = 0;
    }

    private void OnLoadFailed(string id, AdErrorInfo error)
    {
        if (!IsMine(id)) return;
        Log(string.Format(CultureInfo.InvariantCulture, "Failed to load: code={0} | message={1} | medCode={2} | medMessg={3}",
            error.Code, error.Message, error.MediatedNetworkErrorCode, error.MediatedNetworkErrorMessage));
        IsLoading = false;
        // Connection trouble does not count against the id: this path leaves counterFails alone
        // and loads again through the wait. The timeout code alone is not enough; the message must
        // contain "timeout" in lower case.
        var timedOut = error.Code == AdErrorInfo.TimeoutCode && (error.Message ?? string.Empty).Contains("timeout", StringComparison.Ordinal);
        if (!OxNetworking.isInternetConnectionAvailable || timedOut)
        {
            Log("$Load failed due to connection issues - try to load again.");
            WaitForInternet();
            return;
        }

        counterFails++;
        Log("Load failed! FailCounter=" + counterFails.ToString(CultureInfo.InvariantCulture));
        if (counterFails == RetriesLimit) Log(string.Format(CultureInfo.InvariantCulture, "Too much fails: {0} / {1} - it's disabled now", counterFails, RetriesLimit));
        if (nextLoader is not null && isWaitToTriggerNext)
        {
            Log("Load next...");
            nextLoader.Load();
        }

        if (onLoadFail is not null)
        {
            Log("It's the last unit - call fail callback ");
            onLoadFail();
        }

        isWaitToTriggerNext = false;
    }

    /// <summary>
    /// Display failures share the counter with load failures, then the next loader tries to show
    /// under the same placement.
    /// </summary>
    private void OnDisplayFailed(string id, AdErrorInfo error, AdInfo info)
    {
        if (!IsMine(id)) return;
        IsLoading = false;
        counterFails++;
        Log("> Failed to display!");
        onShowFail?.Invoke();
        nextLoader?.Show(_lastUsedPlacements);
    }

    private void OnDisplayedOrHidden(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        counterFails = 0;
        IsLoading = false;
    }
}
