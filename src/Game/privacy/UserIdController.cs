using OxKit;
using OxKit.UserConsent;
using OxKit.UserId;

/// <summary>
/// The user's three identifiers for everybody who reports to a server: the platform user id, the App Set
/// id and the advertising id, the last handed out only with consent. All are read through the id plug-in
/// at creation and again on each focus gain after the first 3 s of game time; nothing times out here.
/// </summary>
public sealed class UserIdController : ServiceSingleton<UserIdController>
{
    public const float RereadAfterSeconds = 3f;

    private static readonly AmbientSlot<ConditionWaitActionQueue?> QqSlot = new();


    public IUserIdGettable? GetterContentReader { get; private set; }

    public IUserIdGettable? GetterAppsetUserId { get; private set; }

    public IUserIdGettable? GetterGaidUserId { get; private set; }

    public List<IUserIdGettable>? Identifiers { get; private set; }

    public string? UserId => GetterContentReader?.Value;

    public string? AppSetId => GetterAppsetUserId?.Value;

    public string Gaid => GetterGaidUserId is null ? string.Empty : GetValueWithConsent(GetterGaidUserId);

    public bool IsGettersDone => Identifiers is not null && Identifiers.All(static g => g.IsDone);

    public bool IsAdsAllowedByUserid => !string.IsNullOrWhiteSpace(UserId);

    public static bool GetIsReady() => instance?.IsGettersDone ?? false;

    /// <summary>Runs <paramref name="action"/> now when every getter is done, else on the first tick they are.</summary>
    public static void ExecuteOnAdvertisingId(Action action)
    {
        QqSlot.Value ??= new ConditionWaitActionQueue(static () => GetIsReady(), 0f);
        QqSlot.Value.InvokeOnReady(action);
    }

    /// <summary>False for null or empty; true as soon as one character is other than blank, '-' and '0'.</summary>
    public static bool IsIdValid(string? id) => !string.IsNullOrEmpty(id) && id.Any(static c => c is not (' ' or '-' or '0'));

    public string GetValueWithConsent(IUserIdGettable getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        var value = getter.Value;
        return UserConsentController.IsConsentSet && UserConsentController.IsConsentRavelo && IsIdValid(value) ? value! : string.Empty;
    }

    public bool IsHasAnyValidId() => IsGettersDone && Identifiers!.Any(static g => IsIdValid(g.Value));

    /// <summary>The three ids under the keys the caller's endpoint expects, in the order advertising id, user id, App Set id.</summary>
    public Dictionary<string, string?> GetIdentifiers(bool isOldGaidName, bool isUserIdUnderscore)
    {
        var gaid = GetterGaidUserId is null ? string.Empty : GetValueWithConsent(GetterGaidUserId);
        return new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            [isOldGaidName ? "googleAdId" : "gaid"] = IsIdValid(gaid) ? gaid : string.Empty,
            [isUserIdUnderscore ? "user_id" : "userId"] = GetterContentReader?.Value,
            ["idfv"] = AppSetId,
        };
    }

    protected override void OnCreate()
    {
        _ = UserIdAndroidPluginManager.instance;
        Identifiers = new List<IUserIdGettable>();
        GetterContentReader = new ContentReaderUserid();
        GetterAppsetUserId = new AppsetUserId();
        GetterGaidUserId = new GaidUserId();
        Identifiers.Add(GetterContentReader);
        Identifiers.Add(GetterGaidUserId);
        Identifiers.Add(GetterAppsetUserId);
        RetrieveAll();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) return;
        var host = PipeSlide.Engine.Host.Current;
        if (host is not null && host.Time.Time > RereadAfterSeconds) RetrieveAll();
    }

    private void RetrieveAll()
    {
        foreach (var getter in Identifiers!) getter.Retrieve();
    }
}
