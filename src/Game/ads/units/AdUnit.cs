namespace OxKit.AdNetworks;

/// <summary>
/// The common ground of the ad units: their settings, status, show and click counters and show cap.
/// A unit may show while its short-time show count is below the cap.
/// </summary>
public abstract class AdUnit<T> : IAdUnit where T : AdUnitSettingBase
{
    public const int CAP_DEFAULT = 999999;

    protected readonly AdUnitShowCapMultiKey remoteShowCap;
    protected readonly T settings;
    protected readonly AdUnitServices services;
    protected readonly AdUnitType _unitType;
    protected AdStatus status = AdStatus.NOT_INITIALIZED;
    protected readonly AdsCounter counterShow;
    protected readonly AdsCounter counterClick;

    protected AdUnit(T settings, AdUnitServices services, AdUnitType type)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        OxLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Set settins {0} : {1}", type, settings.Identifiers.Length));
        counterShow = new AdsCounter(settings.IdentifierSingle, "show");
        counterClick = new AdsCounter(settings.IdentifierSingle, "click");
        _unitType = type;
        adUnit = this;
        remoteShowCap = new AdUnitShowCapMultiKey(settings.IdentifierSingle, type);
        this.services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public AdUnit<T> adUnit { get; set; }

    public bool isIdentifierValid => !string.IsNullOrEmpty(Identifier);

    public string Identifier => settings.IdentifierSingle;

    public AdStatus Status => status;

    public AdsCounter CounterShow => counterShow;

    public AdsCounter CounterClick => counterClick;

    public T Settings => settings;

    public bool IsAllowedByDailyCap => counterShow.ValueCounterForRestrictions < remoteShowCap.Value;

    public virtual void Initialize() => Log("Initialize");

    public abstract void Dispose();

    /// <summary>
    /// Whether an SDK event belongs to this unit: its id contains the unit's. An empty id (of the event or
    /// the unit) belongs to no unit, or every unit would claim it.
    /// </summary>
    protected bool IsMine(string? eventId) => !string.IsNullOrEmpty(eventId) && isIdentifierValid && eventId.Contains(Identifier, StringComparison.Ordinal);

    public void Log(string message) => OxLogger.Log("AdUnit " + _unitType + " (" + status + "): " + message);
}
