using System.Collections;
using System.Globalization;
using System.Text;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using OxKit;
using OxKit.RemoteConfig;
using OxKit.UserConsent;
using PipeSlide.Engine.Logging;
using Ravelo.EventTracker;
using Ravelo.Gameapi;
using Ravelo.Gameapi.Status;
using Ravelo.Utils.Prefs;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;

namespace RaveloApi;

/// <summary>
/// The rewards platform client. It starts once the remote values are active, the consent is settled
/// and the user ids are there; then it reports the first launch (once per install) and asks for the
/// status, whose answer sets the platform user id, the challenge limit and the platform's game
/// variables. Two gates hold callers back: <see cref="ExecuteWhenInited"/> until the client has started,
/// <see cref="ExecuteOnStatusComplete"/> until the status request has ended, with or without success.
/// The endpoint calls live in the other part of this class.
/// </summary>
public sealed partial class RaveloApi : ServiceSingleton<RaveloApi>
{
    public const string API_BASE_URL_PARAM_NAME = "rv_api_base_url";

    /// <summary>Used only when neither the remote values nor the settings name an address; it never resolves.</summary>
    public const string API_BASE_URL_DEFAULT = RemoteKeys.ApiBaseUrlDefault;

    /// <summary>Setting with the base address of this installation; the remote value still wins.</summary>
    public const string ApiBaseUrlSettingName = "RV_API_BASE_URL";

    /// <summary>Settings with the Basic user name and password in their stored (enciphered) form.</summary>
    public const string AuthUserSecretName = "RV_AUTH_USER";
    public const string AuthPasswordSecretName = "RV_AUTH_PASSWORD";

    public const string FirstLaunchTrackedKey = "rv_first_launch_tracked";
    public const int RV_API_VERSION = 2;
    private const int StartUpTries = 5;

    private FirebaseRemoteCachedValue<string>? apiBaseURL;
    private string credentials = string.Empty;
    private string idfa = string.Empty;
    private string idfv = string.Empty;
    private string packageId = string.Empty;
    private string gameVersion = string.Empty;
    private StatusResponse? _statusResponce;
    private CommandsExecutor? _commandsExecutor;
    private StandardRequestPayload? _standardRequestPayload;
    private readonly StoredPrefsCachedVariableBool firstLaunchTracked = new(FirstLaunchTrackedKey, false);
    private ConditionWaitActionQueue? waitQueue;
    private ConditionWaitActionQueue? waitStatusQueue;

    /// <summary>The platform user id: the identity service's at start-up, then each successful status answer's.</summary>
    public string userId { get; private set; } = string.Empty;

    /// <summary>The current base address: the remote value when it is a usable one, else the setting, else the built-in one.</summary>
    public string ApiBaseUrl
    {
        get
        {
            var fallback = ConfiguredBaseUrl();
            // The shipped values carry the unconfigured placeholder; only a real address replaces the setting.
            var remote = apiBaseURL?.Value;
            return IsUsableBaseUrl(remote) && !string.Equals(remote, API_BASE_URL_DEFAULT, StringComparison.Ordinal) ? remote!.TrimEnd('/') : fallback;
        }
    }

    public string UserId => userId;

    public string Idfa => idfa;

    public string Idfv => idfv;

    public string PackageId => packageId;

    public string GameVersion => gameVersion;

    /// <summary>The client has started; true for the rest of the run.</summary>
    public bool IsInited { get; private set; }

    /// <summary>The status request has ended, with or without success.</summary>
    public bool IsStatusComplete { get; private set; }

    /// <summary>The status record; null until the status request has ended, <see cref="StatusResponse.Empty"/> after a failure.</summary>
    public StatusResponse? StatusResponse => _statusResponce;

    public bool IsHighlyTrustedUser => _statusResponce?.isHT == true;

    public CommandsExecutor Commands => _commandsExecutor ??= new CommandsExecutor();

    protected override void OnCreate()
    {
        // Empty as its default: no remote value means the configured address, not the built-in one.
        apiBaseURL = new FirebaseRemoteCachedValue<string>(API_BASE_URL_PARAM_NAME, string.Empty);
        _commandsExecutor = new CommandsExecutor();
    }

    protected override void OnStart() => StartRoutine(InitRoutine());

    /// <summary>Runs <paramref name="a"/> now when the client has started, else on the first tick it has.</summary>
    public void ExecuteWhenInited(Action a)
    {
        waitQueue ??= new ConditionWaitActionQueue(() => IsInited, 0f);
        waitQueue.InvokeOnReady(a);
    }

    /// <summary>Runs <paramref name="a"/> now when the status request has ended, else on the first tick it has.</summary>
    public void ExecuteOnStatusComplete(Action a)
    {
        waitStatusQueue ??= new ConditionWaitActionQueue(() => IsStatusComplete, 0f);
        waitStatusQueue.InvokeOnReady(a);
    }

    public void Init(string idfa, string idfv, string userId)
    {
        this.idfa = idfa ?? string.Empty;
        this.idfv = idfv ?? string.Empty;
        this.userId = userId ?? string.Empty;
        packageId = PlatformBridges.PackageId;
        gameVersion = global::GameVersion.ANDROID;
        credentials = ReadCredentials();
        _standardRequestPayload = new StandardRequestPayload { packageId = packageId, userId = this.userId, idfa = this.idfa, idfv = this.idfv, gameVersion = gameVersion };
        StartRoutine(InitRequests());
        IsInited = true;
    }

    /// <summary>Asks for the status again under another user id; nothing in the game calls it.</summary>
    public void SetUserId(string newUserId)
    {
        if (string.Equals(newUserId, userId, StringComparison.Ordinal)) return;
        userId = newUserId ?? string.Empty;
        StartRoutine(CheckStatus());
    }

    private IEnumerator InitRoutine()
    {
        var services = GameServices.Current;
        while (!services.RemoteValues.IsUpdated) yield return null;
        while (!services.Consent.IsConsentSet) yield return services.Consent.UntilSet();
        while (!services.Identity.IsReady) yield return null;
        if (IsInited) yield break;
        Init(services.Identity.Gaid, services.Identity.AppSetId, services.Identity.UserId);
    }

    private IEnumerator InitRequests()
    {
        yield return PerformFirstLaunchRequest();
        yield return CheckStatus();
    }

    private IEnumerator PerformFirstLaunchRequest()
    {
        if (firstLaunchTracked.Value) yield break;
        var body = new FirstLaunchRequest { PackageId = packageId, GameVersion = gameVersion, User = BuildUserIds() };
        var helper = new WebRequestHelper<EmptyRequest, EmptyResponse>(ApiBaseUrl, credentials).WithRetries(StartUpTries);
        yield return helper.PerformPostRequestRoutine(PlatformPath("first-launch"), new EmptyRequest(), JsonFormatter.Default.Format(body),
            _ => firstLaunchTracked.Set(true),
            error => LogError(error));
    }

    private IEnumerator CheckStatus()
    {
        var body = new GameStatusRequest { PackageId = packageId, GameVersion = gameVersion, User = BuildUserIds() };
        // Parsed by the request from the answer's bytes: the answer is never held as text besides.
        var helper = new WebRequestHelper<EmptyRequest, GameStatusResponse>(ApiBaseUrl, credentials).WithRetries(StartUpTries);
        yield return helper.PerformPostRequestRoutine(PlatformPath("status/v2"), new EmptyRequest(), JsonFormatter.Default.Format(body),
            OnCheckStatusSuccess,
            error =>
            {
                LogError(error);
                OnCheckStatusError(error);
            });
    }

    private void OnCheckStatusSuccess(GameStatusResponse response)
    {
        userId = response.UserId;
        if (_standardRequestPayload is not null) _standardRequestPayload.userId = response.UserId;
        _statusResponce = new StatusResponse
        {
            userId = response.UserId,
            examinationRequired = response.ExaminationRequired,
            adVariant = response.AdVariant,
            lft = response.Lft,
            isHT = response.IsHt,
        };
        if (response.ProgressTracking?.Limit is int limit) RaveloEventTracker.SetChallengeScoreLimit(limit);

        // An answer without game variables ends as a failed status, as the platform has always had it;
        // it is said plainly here instead of failing on the missing member.
        if (response.GameVariables is null) throw new InvalidDataException("The status answer has no game variables.");
        var variables = new List<RaveloRemoteVariable>(response.GameVariables.Fields.Count);
        var index = 0;
        foreach (var (key, value) in response.GameVariables.Fields)
        {
            index++;
            // Refused one by one, as remote values are: one unusable variable never costs the others.
            if (RaveloRemoteVariable.Refusal(key, value) is { } refusal) LogError(string.Create(CultureInfo.InvariantCulture, $"Game variable {index} {refusal}; it is refused."));
            else variables.Add(RaveloRemoteVariable.FromProto(key, value));
        }
        RaveloRemoteConfig.instance?.Init(variables);
        IsStatusComplete = true;
    }

    private void OnCheckStatusError(string error)
    {
        _statusResponce ??= StatusResponse.Empty;
        LogError("[OnCheckStatusErrorAndroid] error: " + error);
        IsStatusComplete = true;
    }

    /// <summary>The user's three ids as they stand now; an id the client does not hold stays absent.</summary>
    private UserIds BuildUserIds() => new() { Idfa = idfa, Idfv = idfv, UserId = userId };

    // The desktop is not iOS: every path is the Android one.
    private static string PlatformPath(string path) => "android/" + path;

    private static string ConfiguredBaseUrl() =>
        SecretSettings.Current.TryFind(ApiBaseUrlSettingName, out var configured) && IsUsableBaseUrl(configured) ? configured.TrimEnd('/') : API_BASE_URL_DEFAULT;

    /// <summary>Credentials travel with every call: only https, or plain http to this machine.</summary>
    public static bool IsUsableBaseUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    private static string ReadCredentials()
    {
        var settings = SecretSettings.Current;
        if (!settings.TryFind(AuthUserSecretName, out var user) || !settings.TryFind(AuthPasswordSecretName, out var password))
        {
            LogError("No platform credentials are configured; requests go without them.");
            return string.Empty;
        }

        try
        {
            return Convert.ToBase64String(Encoding.UTF8.GetBytes(CryptographyHelper.UselessDecode(user) + ":" + CryptographyHelper.UselessDecode(password)));
        }
        catch (Exception error)
        {
            LogError($"The platform credentials cannot be read ({error.GetType().Name}); requests go without them.");
            return string.Empty;
        }
    }

    internal static void LogError(string message) => Log.Error("[RaveloApi] " + message);
}
