using System.Collections;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Vendors.Consent;

namespace OxKit.UserConsent;

/// <summary>
/// The adapter over the consent-management SDK. From the region flags it decides whether the SDK is needed
/// at all (no regime and no answers stored: every consent is granted and the SDK is never started; answers
/// the player gave are kept whatever the region); otherwise it starts the SDK
/// with this app's ruleset, shows GDPR users the first layer, keeps the service answers with the
/// transparency framework and US privacy data, and turns them into the answers the game asks for. A
/// service it does not know counts as an ad service. Lives on the kept object "Usercentrics".
/// </summary>
public sealed class UserCentricsController : Component
{
    public const bool IS_SHOW_ATT_IOS = false;
    public const string NAME_Ravelo_GmbH = "Ravelo GmbH";
    public const string TEMPLATE_Firebase = "42vRvlulK96R-F";
    public const string ObjectName = "Usercentrics";
    public const string FirstRunKey = "ucfirst";
    public const float FirstLayerDelay = 0.2f;
    public const float InitRetryDelay = 1f;
    public const int LiveRampVendorId = 97;
    public const string ATT_ACCEPT = "app_tracking_consent_accepted";
    public const string ATT_DENIED = "app_tracking_consent_denied";
    public const string ATT_RESTRICTED = "app_tracking_consent_restricted";
    public const float AttStatusDelay = 0.2f;

    /// <summary>The video network of row 16 and the 24th ad word; configuration of the consent dashboard in use.</summary>
    public const string VideoNetworkName = "Video Network";

    private static UserCentricsController? _i;
    private static TrackingStatus _attStatus = TrackingStatus.NotDetermined;

    private Action _onSet = static () => { };
    private Action _onChanged = static () => { };
    private bool isSubscribed;
    private bool _isAwakeInitDone;
    private Routine? attRequest;
    private bool? _isConsentAdsCustom;
    private bool? _isConsentFacebook;
    private bool? _isConsentRaveloGmbh;
    private bool? _isConsentFirebase;

    public static readonly IReadOnlyList<DataProvider> dataProviders = new DataProvider[]
    {
        new("Admob", "r7rvuoyDz", true, "admob"),
        new("Amazon Mobile Ads", "1dArEN3cO", true, "amazon"),
        new("AppLovin", "fHczTMzX8", true, "applovin"),
        new("AppLovin Max SDK", "v324c3_9o", true, "max sdk"),
        new("Facebook Audience Network", "ax0Nljnj2szF_r", true, "audience"),
        new("Facebook SDK", "ocv9HNX_g", true, "facebook sdk"),
        new("Facebook", "1XvFW-Y2k", true, "facebook"),
        new("AdColony", "J64M6DKwx", true, "adcolony"),
        new("InMobi", "ykdq8J5a9MExGT", true, "inmobi"),
        new("Fyber", "H17alcVo_iZ7", true, "fyber"),
        new("Google Ads", "S1_9Vsuj-Q", true, "google ads"),
        new("ironSource", "9dchbL797", true, "ironsource"),
        new("Liftoff", "EMD3qUMa8", true, "liftoff"),
        new("Mintegral SDK", "E6AgqirYV", true, "mintegral"),
        new("Pangle SDK", "HWSNU_Ll1", true, "pangle"),
        new(VideoNetworkName, "hpb62D82I", true, "video network"),
        new("Verve HyBid (PubNative)", "5bv4OvSwoXKh-G", true, "verve"),
        new("Vungle", "jk3jF2tpw", true, "vungle"),
        new("Yahoo", "HDgHqlS_c", true, "yahoo"),
        new("Usercentrics Consent Management Platform", "H1Vl5NidjWX", false, "usercentrics consent"),
        new(NAME_Ravelo_GmbH, string.Empty, false, "ravelo"),
        new("Firebase", TEMPLATE_Firebase, false, "firebase"),
        new("Flurry Analytics", "X5abD8nSKYLKSi", false, "flurry analytics"),
    };

    public static readonly DataProvider defaultProviderAds = new(string.Empty, string.Empty, true, string.Empty);

    public static readonly IReadOnlyList<string> possibleAdsPartnames = new[]
    {
        "adcolony", "applovin", "bidmachine", "chartboost", "criteo", "csj", "dt exchange", "admob", "ad manager",
        "hyprmx", "inmobi", "ironsource", "line", "maio", "mintegral", "mobilefuse", "mytarget", "nend", "ogury",
        "smaato", "tapjoy", "tencent", "pangle", "video network", "verve", "liftoff", "yandex",
    };

    private static readonly string[] AdWords = { "ads", "monetiz", "adverti" };

    static UserCentricsController()
    {
        StaticResetRegistry.Register(static () =>
        {
            _i = null;
            TCFString = string.Empty;
            TCFData = null;
            _attStatus = TrackingStatus.NotDetermined;
        });
    }

    public static string TCFString { get; private set; } = string.Empty;

    public static TcfData? TCFData { get; private set; }

    /// <summary>The adapter among the loaded objects, else a new kept object "Usercentrics" carrying it.</summary>
    public static UserCentricsController instance
    {
        get
        {
            if (_i is { IsDestroyed: false }) return _i;
            var host = Host.Current ?? throw new InvalidOperationException("The consent adapter needs a running host.");
            _i = host.FindComponent<UserCentricsController>() ?? new SceneObject(host, ObjectName).AddComponent<UserCentricsController>();
            return _i;
        }
    }

    public bool IsUpdated { get; private set; }

    public bool IsAcceptAll { get; private set; }

    /// <summary>The SDK's service answers; null until the first update.</summary>
    public IReadOnlyList<ServiceConsent>? Consents { get; private set; }

    public bool IsLoaded => (Consents is not null || IsAcceptAll) && IsUpdated;

    /// <summary>False while the SDK is not started, else the SDK's US privacy opt-out (false when it has none).</summary>
    public bool IsCPPAOptedOut => Sdk.IsInitialized && (Sdk.GetUspData()?.OptedOut ?? false);

    private static IConsentSdk Sdk => ConsentSdk.Current;

    /// <summary>The platform's tracking-authorisation status as last read.</summary>
    public static TrackingStatus AttStatus => _attStatus;

    public static bool IsAttAllowed => _attStatus == TrackingStatus.Authorized;

    public static bool IsNeedAtt => _attStatus == TrackingStatus.NotDetermined;

    public void InitializeController()
    {
        IsUpdated = false;
        var gdpr = ConsentRequirements.IsGdpr == true;
        var ccpa = ConsentRequirements.IsCcpa == true;
        // Answers the player gave stand wherever the region check places them: a refusal is never turned
        // into a grant because no regime asks for one. Only without any answer does accept-all apply.
        if (!gdpr && !ccpa && !Sdk.HasStoredAnswers)
        {
            IsAcceptAll = true;
            UpdateServices(null);
            return;
        }

        IsAcceptAll = false;
        _Init();
    }

    public void ShowFirstLayer()
    {
        if (IsAcceptAll && !Sdk.IsInitialized)
        {
            // No regime applies, so the SDK was never started; there is nothing to ask.
            Log("No privacy regime applies; the consent layer is not shown.");
            return;
        }

        Sdk.ShowFirstLayer(consents => UpdateServices(consents));
    }

    public void OnClickPrivacyButton() => ShowFirstLayer();

    public void OnClickCPPAButton() => ShowFirstLayer();

    /// <summary>Gives the platform's tracking prompt the texts of the settings.</summary>
    public void SetMessagesData()
    {
        var prompt = TrackingAuthorization.Current;
        var settings = UsercentricsSettings.i;
        prompt.DefaultMessage = settings.EnglishDefaultMessage;
        prompt.LocalizedMessages.Clear();
        foreach (var m in settings.LocalizationMessages) prompt.LocalizedMessages[m.language] = m.message;
    }

    /// <summary>Asks the platform for tracking authorisation, unless an ask is already running.</summary>
    public void ShowATT()
    {
        if (attRequest is { IsDone: false }) return;
        attRequest = StartRoutine(AttRequestRoutine());
    }

    public bool IsConsentAdsCustom()
    {
        if (IsAcceptAll) return true;
        if (Consents is null)
        {
            PipeSlide.Engine.Logging.Log.Info("Trying to get IsConsentAds when contesnts is not updated! - Use FALSE value");
            return false;
        }

        return _isConsentAdsCustom ??= !Consents.Any(c => !c.Status && GetDataProvider(c).isAds);
    }

    public bool GetConsentRaveloGmbh()
    {
        if (IsAcceptAll) return true;
        if (Consents is null) return false;
        return _isConsentRaveloGmbh ??= StatusByName(NAME_Ravelo_GmbH);
    }

    public bool GetConsentFacebook()
    {
        if (IsAcceptAll) return true;
        return Consents is not null && StatusByName("Facebook SDK");
    }

    /// <summary>Like <see cref="GetConsentFacebook"/>, falling back to the service named "Facebook", cached.</summary>
    public bool IsConsentFacebook()
    {
        if (IsAcceptAll) return true;
        if (Consents is null) return false;
        return _isConsentFacebook ??= Find("Facebook SDK") is { } sdk ? sdk.Status : StatusByName("Facebook");
    }

    public bool GetConsentAmazon()
    {
        if (IsAcceptAll) return true;
        if (Consents is null) return false;
        var amazon = Find("Amazon Mobile Ads")
                     ?? Consents.FirstOrDefault(c => c.Name.Contains("amazon", StringComparison.OrdinalIgnoreCase));
        return amazon?.Status ?? false;
    }

    /// <summary>The analytics backend's service consent (by its template), cached; all granted under accept-all.</summary>
    public bool GetConsentFirebase()
    {
        if (IsAcceptAll) return true;
        if (Consents is null) return false;
        return _isConsentFirebase ??= GetServiceConsent(TEMPLATE_Firebase);
    }

    /// <summary>
    /// Analytics consent: the analytics backend's service. The logger gates custom events on it, so it must
    /// say what the user chose rather than a fixed false.
    /// </summary>
    public bool GetConsentAnalytics() => IsLoaded && GetConsentFirebase();

    public bool GetConsentLiveRamp()
    {
        if (IsAcceptAll) return true;
        if (ConsentRequirements.IsCcpa == true) return !IsCPPAOptedOut;
        var vendor = TCFData?.Vendors.FirstOrDefault(v => v.Id == LiveRampVendorId)
                     ?? TCFData?.Vendors.FirstOrDefault(v => v.Name.Contains("liveramp", StringComparison.OrdinalIgnoreCase));
        return vendor?.Consent == true;
    }

    public bool GetAteFlag()
    {
        if (IsAcceptAll) return true;
        return Consents is not null && StatusByName("Facebook Audience Network");
    }

    public bool GetConsentByName(string name)
    {
        if (IsAcceptAll) return true;
        if (Consents is null || string.IsNullOrEmpty(name)) return false;
        return StatusByName(name);
    }

    public bool GetConsentByVendorID(int id) => TCFData?.Vendors.FirstOrDefault(v => v.Id == id)?.Consent == true;

    public bool GetConsentByVendorName(string name) =>
        !string.IsNullOrEmpty(name)
        && TCFData?.Vendors.FirstOrDefault(v => v.Name.Contains(name, StringComparison.OrdinalIgnoreCase))?.Consent == true;

    public bool GetServiceConsent(string template) => Consents?.FirstOrDefault(c => c.TemplateId == template)?.Status ?? false;

    public bool GetServiceConsentByPartname(string partname) =>
        Consents?.FirstOrDefault(c => c.Name.Contains(partname, StringComparison.OrdinalIgnoreCase))?.Status ?? false;

    public void SetCallbacks(Action onSet, Action onChanged)
    {
        _onSet = onSet ?? (static () => { });
        _onChanged = onChanged ?? (static () => { });
    }

    /// <summary>The row that classifies a service: by name, by template, by part of the name, else the ad default.</summary>
    public static DataProvider GetDataProvider(ServiceConsent service)
    {
        foreach (var row in dataProviders)
        {
            if (row.name == service.Name) return row;
        }

        foreach (var row in dataProviders)
        {
            if (!string.IsNullOrEmpty(row.template) && row.template == service.TemplateId) return row;
        }

        var lower = service.Name.ToLowerInvariant();
        foreach (var row in dataProviders)
        {
            if (lower.Contains(row.partname, StringComparison.Ordinal))
            {
                Log("Warning: " + service.Name);
                return row;
            }
        }

        if (possibleAdsPartnames.Any(w => lower.Contains(w, StringComparison.Ordinal)) || AdWords.Any(w => lower.Contains(w, StringComparison.Ordinal)))
        {
            Log("Warning: " + service.Name);
            return defaultProviderAds;
        }

        Log("Not found " + service.Name);
        return defaultProviderAds;
    }

    protected override void Awake()
    {
        if (_i is not null && _i != this && !_i.IsDestroyed)
        {
            Host.Destroy(SceneObject);
            return;
        }

        _i = this;
        if (_isAwakeInitDone) return;
        _isAwakeInitDone = true;
        SceneObject.Name = ObjectName;
        Sdk.ConsentMediation = true;
        Sdk.DebugMode = OxLoggerSettings.i.isLog;
        Sdk.RulesetId = UsercentricsSettings.i.RulesetIDAndroid;
        IsUpdated = false;
        isSubscribed = false;
        Host.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref _i, this);
        if (isSubscribed) Sdk.ConsentUpdated -= OnSdkConsentUpdated;
    }

    private void _Init()
    {
        IsUpdated = false;
        Sdk.RulesetId = UsercentricsSettings.i.RulesetIDAndroid;
        Sdk.Initialize(_OnInit, _OnInitError);
    }

    private void _OnInitError(string message)
    {
        PipeSlide.Engine.Logging.Log.Info("[USERCENTRICS] AutoInitialize is " + message);
        RoutineRunner.ActionDelayed(_Init, InitRetryDelay);
    }

    private void _OnInit(ConsentReadyStatus status)
    {
        if (IsDestroyed) return;
        if (status.ShouldCollectConsent && ConsentRequirements.IsGdpr == true)
        {
            var store = Host.Preferences;
            var firstRun = !store.HasKey(FirstRunKey);
            store.SetInt(FirstRunKey, 1);
            store.Save();
            if (firstRun)
            {
                Sdk.ClearUserSession(static () => Log("Reset succesfull"), static _ => Log("Reset failed"));
                RoutineRunner.ActionDelayed(ShowFirstLayer, FirstLayerDelay);
            }
            else
            {
                ShowFirstLayer();
            }

            return;
        }

        UpdateServices(status.Consents);
        _SubUsercentrics();
    }

    private void _SubUsercentrics()
    {
        if (isSubscribed) return;
        isSubscribed = true;
        Sdk.ConsentUpdated += OnSdkConsentUpdated;
    }

    private void OnSdkConsentUpdated(IReadOnlyList<ServiceConsent> consents)
    {
        PipeSlide.Engine.Logging.Log.Info("[USERCENTRICS] OnConsentUpdated ");
        UpdateServices(consents);
    }

    private void UpdateServices(IReadOnlyList<ServiceConsent>? consents)
    {
        if (IsDestroyed) return;
        if (!IsAcceptAll) Consents = consents;
        _isConsentAdsCustom = null;
        _isConsentFacebook = null;
        _isConsentRaveloGmbh = null;
        _isConsentFirebase = null;
        foreach (var c in Consents ?? Array.Empty<ServiceConsent>()) Log($"{c.Name} {c.Status} {c.TemplateId}");
        Log($"Check is ATT request needed = {IS_SHOW_ATT_IOS}");
        OnServicesUpdated();
    }

    private void OnServicesUpdated()
    {
        attRequest = null;
        if (!IsUpdated) _onSet();
        if (IsAcceptAll)
        {
            IsUpdated = true;
            _onChanged();
            return;
        }

        Sdk.GetTcfData(data =>
        {
            if (IsDestroyed) return;
            TCFData = data;
            TCFString = data.TcString;
            IsUpdated = true;
            _onChanged();
        });
    }

    private IEnumerator AttRequestRoutine()
    {
        var prompt = TrackingAuthorization.Current;
        prompt.RequestAuthorization();
        yield return new WaitSeconds(AttStatusDelay);
        _attStatus = prompt.GetStatus();
        PreATT.instance?.ReportAttStatus(StatusName(_attStatus));
        var eventName = _attStatus switch
        {
            TrackingStatus.Authorized => ATT_ACCEPT,
            TrackingStatus.Restricted => ATT_RESTRICTED,
            TrackingStatus.Denied => ATT_DENIED,
            _ => null,
        };
        if (eventName is not null) FirebaseLogger.SubmitCustomStats(new Dictionary<string, string> { [eventName] = "True" }, eventName);
        OnServicesUpdated();
    }

    /// <summary>The status name the platform reports, as the rewards platform expects it.</summary>
    public static string StatusName(TrackingStatus status) => status switch
    {
        TrackingStatus.Authorized => "AUTHORIZED",
        TrackingStatus.Denied => "DENIED",
        TrackingStatus.Restricted => "RESTRICTED",
        _ => "NOT_DETERMINED",
    };

    private ServiceConsent? Find(string name) => Consents?.FirstOrDefault(c => c.Name == name);

    private bool StatusByName(string name) => Find(name)?.Status ?? false;

    private static void Log(string message) => OxLogger.Log("[USERCENTRICS]: " + message);
}
