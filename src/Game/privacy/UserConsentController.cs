namespace OxKit.UserConsent;

/// <summary>
/// The consent service: the one place that answers the user's privacy choices. It holds the consent
/// provider, starts the region decision one tick after it is created, asks the provider once the region
/// is known, and tells every consent change through the consent state's change (the ads facade, which
/// listens first, hands it to the ad SDK) before its own listeners hear of it. Until the provider has
/// decided, every answer is false.
/// </summary>
public sealed class UserConsentController : ServiceSingleton<UserConsentController>
{
    private const string LogPrefix = "[UserConsent]: ";
    private static readonly Action Empty = static () => { };

    private static ConditionWaitActionQueue? _queue;
    private static IConsentProvider? _provider;

    static UserConsentController()
    {
        StaticResetRegistry.Register(static () =>
        {
            consentProvider = null;
            _queue = null;
            OnConsentChanged = Empty;
            StateChanged = new ConsentChangedEvent();
        });
    }

    /// <summary>The provider whose answers the service passes on; null until the service is created.</summary>
    public static IConsentProvider? consentProvider
    {
        get => _provider;
        internal set
        {
            // The service follows whichever provider it holds, and only that one.
            if (ReferenceEquals(_provider, value)) return;
            if (_provider is not null) _provider.OnConsentChanged -= _OnConsentChanged;
            _provider = value;
            if (value is not null) value.OnConsentChanged += _OnConsentChanged;
        }
    }

    /// <summary>The listeners of the consent state as this service holds it (<see cref="ConsentReadings.Changed"/>).</summary>
    internal static ConsentChangedEvent StateChanged { get; private set; } = new();

    /// <summary>Raised after the ad SDK has the new consent.</summary>
    public static event Action OnConsentChanged = Empty;

    public static bool IsConsentSet => consentProvider?.IsConsentSet ?? false;

    public static bool IsConsentAds => consentProvider?.IsConsentAds ?? false;

    public static bool IsConsentAnalytics => consentProvider?.IsConsentAnalytics ?? false;

    public static bool IsConsentFacebook => consentProvider?.IsConsentFacebook ?? false;

    public static bool IsConsentAmazon => consentProvider?.IsConsentAmazon ?? false;

    public static bool IsConsentRavelo => consentProvider?.IsConsentRavelo ?? false;

    public static bool IsCPPAOptedOut => consentProvider?.IsCPPAOptedOut ?? false;

    public static bool IsConsentLiveramp => consentProvider?.IsConsentLiveramp ?? false;

    public static bool GetConsentByName(string sName) => Provider.GetConsentByName(sName);

    public static bool GetConsentByVendorID(int vendorId) => Provider.GetConsentByVendorID(vendorId);

    public static bool GetConsentByVendorName(string vendorName) => Provider.GetConsentByVendorName(vendorName);

    public static bool GetAteFlagValue() => Provider.GetAteFlagValue();

    public static void OnClickPrivacyButton() => Provider.OnClickPrivacyButton();

    public static void OnClickCPPAButton() => Provider.OnClickCPPAButton();

    /// <summary>Asks the provider once the region is known; before that, starts the region decision again.</summary>
    public static void AskConsent()
    {
        if (ConsentRequirements.IsReady)
        {
            Provider.Initialize();
            return;
        }

        OxLogger.Log(LogPrefix + "The region is not decided yet; checking it again.");
        CheckConsentRequirements();
    }

    /// <summary>Runs <paramref name="action"/> now when consent is set, else once the change that sets it is told, first in first out.</summary>
    public static void ExecuteOnReady(Action action)
    {
        _queue ??= new ConditionWaitActionQueue(static () => IsConsentSet, static wake => StateChanged.Add(wake), static wake => StateChanged.Remove(wake));
        _queue.InvokeOnReady(action);
    }

    /// <summary>{"c_adv": "true"|"false"} once consent is set; empty before.</summary>
    public static Dictionary<string, string> GetConsentDataParamsDict()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (consentProvider is { IsConsentSet: true } provider) values["c_adv"] = provider.IsConsentAds ? "true" : "false";
        return values;
    }

    /// <summary>The same entry as a query fragment, with a leading "&amp;" when asked and not empty.</summary>
    public static string GetConsentDataParamsUrl(bool isJointSymbolPrefix) =>
        UrlBuilder.ToParamsString(GetConsentDataParamsDict(), isJointSymbolPrefix);

    protected override void OnServiceCreated() => consentProvider = CreateProvider();

    protected override void OnStart() => CheckConsentRequirements();

    /// <summary>The adapter over the consent SDK, or the game's own panels when the settings choose them.</summary>
    private static IConsentProvider CreateProvider() =>
        UserConsentSettings.i.isOwnConsentPanels ? new GDPRConsentProvider() : new UserCentricsConsentProvider();

    private static void CheckConsentRequirements() => _ = new ConsentRequirements(static () => { });

    private static IConsentProvider Provider =>
        consentProvider ?? throw new InvalidOperationException("The consent service has not been created.");

    // The provider has stored its update, so every answer already tells it. The ads facade listens to the
    // consent state from its creation on, ahead of every other service, so the ad SDK has the new consent
    // before anyone acts on it; this service's own listeners hear of it last.
    private static void _OnConsentChanged()
    {
        StateChanged.Raise();
        OnConsentChanged();
    }
}
