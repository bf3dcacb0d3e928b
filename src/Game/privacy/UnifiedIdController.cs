/*
 * Carries one token from the platform to the ad SDKs. At start a routine waits for its conditions,
 * then Init asks whether this user gets a token, and OnStatus opens the controller and sends the
 * first fetch. Fixed ticks drive Validate, which finds nothing expired until a token's times are
 * known. UpdateToken and RefreshToken both claim the single request slot through Guard and end in
 * SetUpToken or OnRequestError, which free it. PassToAdSdks does all the writing to the ad SDKs,
 * after a token answer or a consent change.
 */
using System.Collections;
using OxKit;
using OxKit.AdNetworks;
using OxKit.Identity;
using OxKit.UserConsent;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using RaveloApi.Requests.UnifiedId;

namespace OxKit.UnifiedId;

/// <summary>
/// Gets the user's advertising identity token from the platform and hands it to the ad SDKs, then keeps
/// it fresh on a five-second check: refreshed while the refresh window is open, fetched anew after it.
/// At most one token request is outstanding at a time, and the token reaches the ad SDKs only while the
/// user has granted ad consent.
/// </summary>
public sealed class UnifiedIdController : ServiceSingleton<UnifiedIdController>
{
    public const string REMOTE_KEY_ENABLED = "unified_id_enabled";
    public const string MediationTokenKey = "uid2_token";
    private const float CheckSeconds = 5f;

    private string identityExpires = string.Empty;
    private string refreshExpires = string.Empty;
    private string refreshFrom = string.Empty;
    private bool initialized;
    private bool isUpdateInProgress;
    private float timer;
    private ElapsedTimeTracker elapsedTimer = null!;
    private FirebaseRemoteCachedValue<bool>? IsUnifiedIdEnabled;
    private string _token = string.Empty;
    /// <summary>
    /// What the ad SDKs were last given; PassToAdSdks compares with it to skip handing over the
    /// same value twice.
    /// </summary>
    private string _tokenInSdks = string.Empty;
    private IConsentState? _consentHeard;

    public event Action<bool> OnStatusChanged = static _ => { };

    public event Action OnTokenSet = static () => { };

    public bool IsInitialized => initialized;

    public bool IsUpdateInProgress => isUpdateInProgress;

    /// <summary>The last token's times as the platform sent them.</summary>
    public (string IdentityExpires, string RefreshExpires, string RefreshFrom) TokenTimes => (identityExpires, refreshExpires, refreshFrom);

    protected override void OnCreate() => elapsedTimer = new ElapsedTimeTracker(Host.Current?.Clock ?? new PipeSlide.Engine.Timing.SystemClock());

    protected override void OnStart()
    {
        IsUnifiedIdEnabled = new FirebaseRemoteCachedValue<bool>(REMOTE_KEY_ENABLED, false);
        StartRoutine(WaitThenInit());
        // The instance is kept so that OnDispose unsubscribes from the very object subscribed to,
        // even if the current services have changed by then.
        _consentHeard = GameServices.Current.Consent;
        _consentHeard.Changed += OnConsentChanged;
    }

    protected override void OnDispose()
    {
        if (_consentHeard is not null) _consentHeard.Changed -= OnConsentChanged;
        _consentHeard = null;
    }

    protected override void OnFixedTick()
    {
        // Without a host no time is added, so no check falls due.
        timer += Host.Current?.Time.FixedDeltaTime ?? 0f;
        if (timer < CheckSeconds) return;
        timer = 0;
        Validate();
    }

    public void UpdateToken()
    {
        if (!Guard("[UpdateToken]")) return;
        GameServices.Current.PlatformIdentity.UpdateUnifiedIdToken(
            r => SetUpToken(r.advertisingToken, r.identityExpires, r.refreshExpires, r.refreshFrom, fetched: true),
            error => OnRequestError("[OnTokenUpdateError] ", error));
    }

    /// <summary>
    /// Takes the same road as UpdateToken, but passes fetched as false, so OnTokenSet is not
    /// raised.
    /// </summary>
    public void RefreshToken()
    {
        if (!Guard("[RefreshToken]")) return;
        GameServices.Current.PlatformIdentity.RefreshUnifiedIdToken(
            r => SetUpToken(r.advertisingToken, r.identityExpires, r.refreshExpires, r.refreshFrom, fetched: false),
            error => OnRequestError("[OnTokenRefreshError] ", error));
    }

    /// <summary>
    /// Compares the time since the last answer with the span between two platform stamps, so those
    /// stamps are never measured against the local clock. With refreshFrom 12:00 and
    /// identityExpires 12:30, 31 minutes elapsed is expired and exactly 30 is not. Missing or
    /// unreadable stamps count as not expired.
    /// </summary>
    public bool IsTokenExpired()
    {
        if (string.IsNullOrEmpty(refreshFrom) || string.IsNullOrEmpty(refreshExpires)) return false;
        var lifetime = TimeUtils.GetDurationSafe(refreshFrom, identityExpires);
        if (lifetime is null)
        {
            LogError("[IsTokenExpired] Failed to parse time stamps");
            return false;
        }

        return elapsedTimer.GetElapsedTime() > lifetime.Value;
    }

    /// <summary>
    /// With refreshFrom 12:00 and refreshExpires 14:00, a refresh is possible until 120 minutes
    /// have elapsed. A false answer, also given for unreadable stamps, makes Validate fetch
    /// instead.
    /// </summary>
    public bool CanRefresh()
    {
        if (string.IsNullOrEmpty(refreshFrom) || string.IsNullOrEmpty(refreshExpires)) return false;
        var window = TimeUtils.GetDurationSafe(refreshFrom, refreshExpires);
        if (window is null)
        {
            LogError("[CanRefresh] Failed to parse time stamps");
            return false;
        }

        return elapsedTimer.GetElapsedTime() < window.Value;
    }

    // Remote values, then the id getters, then consent, each waited for in turn.
    private IEnumerator WaitThenInit()
    {
        while (!GameServices.Current.RemoteValues.IsUpdated) yield return null;
        while (!GameServices.Current.Identity.IsReady) yield return null;
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        Init();
    }

    private void Init()
    {
        if (IsUnifiedIdEnabled?.Value != true) return;
        // A failed status check is only logged; initialized stays false, so Guard turns requests
        // away.
        GameServices.Current.PlatformIdentity.CheckUnifiedIdStatus(OnStatus, error => LogError("[CheckStatus] " + error));
    }

    private void OnStatus(UnifiedIdStatusResponse status)
    {
        OnStatusChanged(status.shouldUseUnifiedId);
        if (!status.shouldUseUnifiedId) return;
        // Must be set before UpdateToken, whose Guard would otherwise refuse the request.
        initialized = true;
        UpdateToken();
    }

    /// <summary>
    /// On true the request slot is already taken, so the caller must send a request whose callbacks
    /// release it.
    /// </summary>
    private bool Guard(string name)
    {
        if (!initialized)
        {
            LogError(name + " Controller is not initalized");
            return false;
        }

        if (isUpdateInProgress)
        {
            LogError(name + " A request is already in progress");
            return false;
        }

        isUpdateInProgress = true;
        return true;
    }

    private void SetUpToken(string? token, string? identityExpiresText, string? refreshExpiresText, string? refreshFromText, bool fetched)
    {
        // Released before OnTokenSet is raised, so a listener may start the next request.
        isUpdateInProgress = false;
        identityExpires = identityExpiresText ?? string.Empty;
        refreshExpires = refreshExpiresText ?? string.Empty;
        refreshFrom = refreshFromText ?? string.Empty;
        // A blank token leaves the previous one in use, although the times above are already
        // replaced.
        if (!string.IsNullOrWhiteSpace(token)) _token = token;
        PassToAdSdks();
        elapsedTimer.Start();
        if (fetched) OnTokenSet();
    }

    // The ad SDKs hold the token exactly while ad consent is granted: a later grant hands over the token
    // already fetched, and a withdrawal takes it back.
    private void OnConsentChanged() => PassToAdSdks();

    private void PassToAdSdks()
    {
        var wanted = GameServices.Current.Consent.IsConsentAds ? _token : string.Empty;
        if (wanted == _tokenInSdks) return;
        if (wanted.Length == 0) Log.Info("[UnifiedIdController] [SetToken] No ad consent: the token is taken back from the ad SDKs");
        var source = IdentitySourceSettings.i.unifiedIdSource;
        AdsSdk.Mediation.SetExtraParameter(MediationTokenKey, wanted);
        AdsSdk.Identity.SetExtendedUserId(source, wanted);
        AdsSdk.Identity.SetPublisherProvidedUnifiedIds(new Dictionary<string, string> { [source] = wanted });
        // Recorded last, so if an SDK call throws, the next pass tries the handover again.
        _tokenInSdks = wanted;
    }

    /// <summary>
    /// The token, its times and the timer stay as they were, so an expired token is tried again at
    /// a later check.
    /// </summary>
    private void OnRequestError(string prefix, string error)
    {
        LogError(prefix + error);
        isUpdateInProgress = false;
    }

    private void Validate()
    {
        if (IsUnifiedIdEnabled?.Value != true) return;
        if (!IsTokenExpired()) return;
        // Checked here as well as in Guard, so a slow request does not log an error at every
        // check.
        if (isUpdateInProgress) return;
        if (CanRefresh()) RefreshToken();
        else UpdateToken();
    }

    private static void LogError(string message) => Log.Error("[UnifiedIdController] " + message);
}
