using System.Collections;

namespace OxKit.UserConsent;

/// <summary>
/// Decides, once per start of the region check, whether GDPR and CCPA apply, and publishes both as
/// three-valued flags. It waits for active remote values, then asks either the combined region endpoint
/// or the GDPR endpoint followed, where needed, by the California check. Every failure counts the user
/// as covered. A newer check supersedes an older one: answers of a superseded check are dropped, so the
/// flags always come from the latest start.
/// </summary>
public sealed class ConsentRequirements
{
    public const string REMOTE_IS_NEW_REGION_DETECTION = "consent_new_region_detection";
    public const string RegionPath = "lumetide/location/attributes";
    public const int CombinedTries = 5;
    public const int CombinedTimeoutSeconds = 5;

    private static int _generation;

    private readonly int _check;
    private readonly Action _callback;
    private readonly FirebaseRemoteCachedValue<bool> isNewDetection = new(REMOTE_IS_NEW_REGION_DETECTION, false);

    static ConsentRequirements()
    {
        StaticResetRegistry.Register(static () =>
        {
            IsGdpr = null;
            IsCcpa = null;
            _generation = 0;
        });
    }

    public ConsentRequirements(Action? callback)
    {
        _callback = callback ?? (static () => { });
        IsGdpr = null;
        IsCcpa = null;
        _check = ++_generation;
        RoutineRunner.StartRoutine(Check());
    }

    public static string? CONSENT_REGION_URL => ConsentHosts.Url(ConsentHosts.UserApi, RegionPath);

    public static bool? IsGdpr { get; private set; }

    public static bool? IsCcpa { get; private set; }

    public static bool IsReady => IsGdpr.HasValue && IsCcpa.HasValue;

    public void Done() => _callback();

    private bool IsCurrent => _check == _generation;

    private IEnumerator Check()
    {
        while (!GameServices.Current.RemoteValues.IsUpdated || !ConsentHosts.IsConfigured)
        {
            if (!IsCurrent) yield break;
            yield return null;
        }

        if (!IsCurrent) yield break;
        if (isNewDetection.Value) RequestRegion();
        else new RequestIsGdpr(OnGdpr, OnGdprFailed);
    }

    private void RequestRegion()
    {
        Log("Check region...");
        if (CONSENT_REGION_URL is not { } url)
        {
            OnRegionFailed();
            return;
        }

        new OxWebRequest(url, OnRegion, OnRegionFailed)
            .SetOptions(CombinedTries, CombinedTimeoutSeconds, true, null, false)
            .WithAuth()
            .Run();
    }

    private void OnRegion(string text)
    {
        if (!RegionAnswer.TryReadAll(text, new[] { "useGdpr", "isUs" }, out var values))
        {
            OnRegionFailed();
            return;
        }

        Decide(values[0], values[1]);
    }

    private void OnRegionFailed()
    {
        Log("Can't get data from server!");
        Decide(true, true);
    }

    private void OnGdpr(bool useGdpr)
    {
        if (!IsCurrent) return;
        IsGdpr = useGdpr;
        if (useGdpr)
        {
            Decide(true, false);
            return;
        }

        new RequestIsCalifornia(OnCalifornia, OnCaliforniaFailed);
    }

    private void OnGdprFailed()
    {
        if (!IsCurrent) return;
        IsGdpr = true;
        new RequestIsCalifornia(OnCalifornia, OnCaliforniaFailed);
    }

    private void OnCalifornia(bool isCalifornia) => Decide(IsGdpr ?? true, isCalifornia);

    private void OnCaliforniaFailed() => Decide(IsGdpr ?? true, true);

    private void Decide(bool gdpr, bool ccpa)
    {
        if (!IsCurrent) return;
        IsGdpr = gdpr;
        IsCcpa = ccpa;
        Log($"GDPR: {gdpr}, CCPA: {ccpa}");
        _callback();
    }

    private static void Log(string message) => OxLogger.Log("[ConsentRequirements] : " + message);
}
