namespace OxKit.UserConsent;

/// <summary>
/// The consent service: the one place that answers the user's privacy choices. It holds the consent
/// provider, starts the region decision one tick after it is created, asks the provider once the region
/// is known, and hands every consent change to the ad SDK before its own listeners hear of it. Until the
/// provider has decided, every answer is false.
/// </summary>
public sealed class UserConsentController : ServiceSingleton<UserConsentController>
{
    private const string LogPrefix = "[UserConsent]: ";
    private static readonly Action Empty = static () => { };

    private static readonly AmbientSlot<ConditionWaitActionQueue?> QueueSlot = new();

    private static readonly AmbientSlot<IConsentProvider?> ConsentProviderSlot = new();
    /// <summary>The provider whose answers the service passes on; null until the service is created.</summary>
    public static IConsentProvider? consentProvider { get => ConsentProviderSlot.Value; internal set => ConsentProviderSlot.Value = value; }

    private static readonly AmbientSlot<Action> OnConsentChangedSlot = new(Empty);
    /// <summary>Raised after the ad SDK has the new consent.</summary>
    public static event Action OnConsentChanged
    {
        add => OnConsentChangedSlot.Add(value);
        remove => OnConsentChangedSlot.Remove(value);
    }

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

    /// <summary>Runs <paramref name="action"/> now when consent is set, else on the first tick it is, first in first out.</summary>
    public static void ExecuteOnReady(Action action)
    {
        QueueSlot.Value ??= new ConditionWaitActionQueue(static () => IsConsentSet, 0f);
        QueueSlot.Value.InvokeOnReady(action);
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

    protected override void OnServiceCreated()
    {
        var provider = CreateProvider();
        consentProvider = provider;
        provider.OnConsentChanged += _OnConsentChanged;
    }

    protected override void OnStart() => CheckConsentRequirements();

    /// <summary>The adapter over the consent SDK, or the game's own panels when the settings choose them.</summary>
    private static IConsentProvider CreateProvider() =>
        UserConsentSettings.i.isOwnConsentPanels ? new GDPRConsentProvider() : new UserCentricsConsentProvider();

    private static void CheckConsentRequirements() => _ = new ConsentRequirements(static () => { });

    private static IConsentProvider Provider =>
        consentProvider ?? throw new InvalidOperationException("The consent service has not been created.");

    private static void _OnConsentChanged()
    {
        var provider = Provider;
        AdNetworks.AdNetworksManager.SetMaxConsent(provider.IsConsentAds, provider.IsCPPAOptedOut);
        AdNetworks.AdNetworksManager.SetATEFlag();
        OnConsentChangedSlot.Value();
    }
}
