using System.Globalization;

namespace OxKit.AdNetworks;

/// <summary>
/// The pacing clock of the run, on the UTC wall clock: the app start, the last full-screen ad and the
/// last rewarded ad. An ad that needs d seconds of quiet may show once d seconds have passed since each.
/// </summary>
public static class AdsIntervals
{
    public const string FIRST_LAUNCH_DATE_KEY = "FIRST_LAUNCH_DATE";

    private static readonly AmbientSlot<DateTime> InitTimeSlot = new();
    private static readonly AmbientSlot<DateTime> LashShowTimeSlot = new();
    private static readonly AmbientSlot<DateTime> LastShowRewardedTimeSlot = new(DateTime.MinValue);

    private static readonly AmbientSlot<bool> IsInitiedSlot = new();
    public static bool isInitied { get => IsInitiedSlot.Value; private set => IsInitiedSlot.Value = value; }

    public static double secondsAfterLastAds => Since(() => LashShowTimeSlot.Value);

    public static double secondsAfterRewarded => Since(() => LastShowRewardedTimeSlot.Value);

    public static double secondsAfterInit => Since(() => InitTimeSlot.Value);

    public static DateTime lastTimeShow => LashShowTimeSlot.Value;

    public static DateTime lastTimeShowRewarded => LastShowRewardedTimeSlot.Value;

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
            firstLauncDate = InitTimeSlot.Value;
            return InitTimeSlot.Value;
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
        InitTimeSlot.Value = AdsClock.UtcNow - TimeSpan.FromSeconds(AdsClock.ScaledTime);
        LashShowTimeSlot.Value = InitTimeSlot.Value;
        isInitied = true;
    }

    public static void OnAdsWatch()
    {
        LashShowTimeSlot.Value = AdsClock.UtcNow;
        OxLogger.Log("Ads displayed at " + LashShowTimeSlot.Value.ToString("O", CultureInfo.InvariantCulture));
    }

    public static void OnRewardedWatch() => LastShowRewardedTimeSlot.Value = AdsClock.UtcNow;

    /// <summary>
    /// A full-screen ad closed. The spacing between ads counts from here: an ad left up for longer than
    /// the spacing would otherwise be followed by the next one at once.
    /// </summary>
    public static void OnAdsClosed() => LashShowTimeSlot.Value = AdsClock.UtcNow;

    /// <summary>A rewarded ad closed; as <see cref="OnAdsClosed"/>.</summary>
    public static void OnRewardedClosed() => LastShowRewardedTimeSlot.Value = AdsClock.UtcNow;

    public static bool IsAllowedToShow(double delay) => secondsAfterLastAds >= delay && secondsAfterRewarded >= delay && secondsAfterInit >= delay;

    private static double Since(Func<DateTime> stamp)
    {
        CheckInit();
        return (AdsClock.UtcNow - stamp()).TotalSeconds;
    }
}
