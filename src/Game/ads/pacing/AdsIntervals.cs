using System.Globalization;

namespace OxKit.AdNetworks;

/// <summary>
/// The pacing clock of the run, on the UTC wall clock: the app start, the last full-screen ad and the
/// last rewarded ad. An ad that needs d seconds of quiet may show once d seconds have passed since each.
/// </summary>
public static class AdsIntervals
{
    public const string FIRST_LAUNCH_DATE_KEY = "FIRST_LAUNCH_DATE";

    private static DateTime _initTime;
    private static DateTime _lashShowTime;
    private static DateTime _lastShowRewardedTime = DateTime.MinValue;

    static AdsIntervals()
    {
        StaticResetRegistry.Register(static () =>
        {
            isInitied = false;
            _initTime = default;
            _lashShowTime = default;
            _lastShowRewardedTime = DateTime.MinValue;
        });
    }

    public static bool isInitied { get; private set; }

    public static double secondsAfterLastAds => Since(() => _lashShowTime);

    public static double secondsAfterRewarded => Since(() => _lastShowRewardedTime);

    public static double secondsAfterInit => Since(() => _initTime);

    public static DateTime lastTimeShow => _lashShowTime;

    public static DateTime lastTimeShowRewarded => _lastShowRewardedTime;

    /// <summary>
    /// The first launch as stored in the raw preferences; the first read stores this run's start. Text
    /// that does not parse counts as absent and is replaced the same way.
    /// </summary>
    public static DateTime firstLauncDate
    {
        get
        {
            CheckInit();
            var store = Store;
            var text = store.GetString(FIRST_LAUNCH_DATE_KEY, string.Empty);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return date;
            firstLauncDate = _initTime;
            return _initTime;
        }
        set
        {
            var store = Store;
            store.SetString(FIRST_LAUNCH_DATE_KEY, value.ToString("O", CultureInfo.InvariantCulture));
            store.Save();
        }
    }

    public static double secondsAfterFirstLaunch => (AdsClock.UtcNow - firstLauncDate).TotalSeconds;

    private static PipeSlide.Engine.Storage.IPreferenceStore Store =>
        (PipeSlide.Engine.Host.Current ?? throw new InvalidOperationException("No host is running.")).Preferences;

    public static void CheckInit()
    {
        if (!isInitied) Initialize();
    }

    public static void Initialize()
    {
        _initTime = AdsClock.UtcNow - TimeSpan.FromSeconds(AdsClock.ScaledTime);
        _lashShowTime = _initTime;
        isInitied = true;
    }

    public static void OnAdsWatch()
    {
        _lashShowTime = AdsClock.UtcNow;
        OxLogger.Log("Ads displayed at " + _lashShowTime.ToString("O", CultureInfo.InvariantCulture));
    }

    public static void OnRewardedWatch() => _lastShowRewardedTime = AdsClock.UtcNow;

    /// <summary>
    /// A full-screen ad closed. The spacing between ads counts from here: an ad left up for longer than
    /// the spacing would otherwise be followed by the next one at once.
    /// </summary>
    public static void OnAdsClosed() => _lashShowTime = AdsClock.UtcNow;

    /// <summary>A rewarded ad closed; as <see cref="OnAdsClosed"/>.</summary>
    public static void OnRewardedClosed() => _lastShowRewardedTime = AdsClock.UtcNow;

    public static bool IsAllowedToShow(double delay) => secondsAfterLastAds >= delay && secondsAfterRewarded >= delay && secondsAfterInit >= delay;

    private static double Since(Func<DateTime> stamp)
    {
        CheckInit();
        return (AdsClock.UtcNow - stamp()).TotalSeconds;
    }
}
