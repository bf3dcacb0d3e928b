using System.Text.Json.Serialization;

namespace OxKit;

/// <summary>
/// The registry of settings objects, and the holder the reader fills: one member per settings class.
/// Every member starts as an object with its defaults, so a class absent from the resource is still
/// registered; a member present in the resource replaces it with the object read.
/// </summary>
public sealed class ConfigScriptable
{
    private static readonly AmbientSlot<Dictionary<Type, object>?> ConfigsSlot = new();

    public LoadingScreenPopupSettings adsLoadingScreenSettings = new();
    public EarlyIntersSettings earlyIntersSettings = new();
    public AdnetworksSettings adnetworksSettings = new();
    public AmazonIntergatorSettings amazonIntergatorSettings = new();
    public ServicesInitilizerSettings servicesInitilizerSettings = new();
    public OxLoggerSettings oxLoggerSettings = new();
    public ServiceSingletonSettings serviceSingletonSettings = new();
    public FirebaseInitializerSettings firebaseInitializerSettings = new();
    public UserConsentSettings userConsentSettings = new();
    public InmobiPublisherSignalsSettings inmobiPublisherSignalsSettings = new();
    public AdjustSettings adjustSettings = new();
    public LiveRampSettings liveRampSettings = new();
    public IdentitySourceSettings identitySourceSettings = new();
    public PushControllerSettings pushControllerSettings = new();
    public RateUsPopupControllerSettings rateUsPopupControllerSettings = new();
    public UsercentricsSettings usercentricsSettings = new();

    [JsonIgnore]
    internal static bool IsLoaded => ConfigsSlot.Value is not null;

    /// <summary>
    /// Registers the members as read. A settings class can also stand inside another (every interstitial
    /// preset carries its own ad-break timings), and each of those registered itself while it was read, so
    /// the top-level members are registered again once the whole resource is in.
    /// </summary>
    internal void RegisterMembers()
    {
        Add(adsLoadingScreenSettings);
        Add(earlyIntersSettings);
        Add(adnetworksSettings);
        Add(amazonIntergatorSettings);
        Add(servicesInitilizerSettings);
        Add(oxLoggerSettings);
        Add(serviceSingletonSettings);
        Add(firebaseInitializerSettings);
        Add(userConsentSettings);
        Add(inmobiPublisherSignalsSettings);
        Add(adjustSettings);
        Add(liveRampSettings);
        Add(identitySourceSettings);
        Add(pushControllerSettings);
        Add(rateUsPopupControllerSettings);
        Add(usercentricsSettings);
    }

    public static void Add<T>(T config) where T : class
    {
        ConfigsSlot.Value ??= new Dictionary<Type, object>();
        ConfigsSlot.Value[typeof(T)] = config;
    }

    public static T Get<T>() where T : class
    {
        if (ConfigsSlot.Value is null) _ = ConfigScriptableContainer.instance;
        if (ConfigsSlot.Value is not null && ConfigsSlot.Value.TryGetValue(typeof(T), out var found)) return (T)found;
        throw new SettingsException($"The \"Configs\" resource produced no {typeof(T).Name}.");
    }
}
