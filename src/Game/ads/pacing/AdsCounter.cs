using System.Globalization;
using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

namespace OxKit.AdNetworks;

/// <summary>
/// A unit's stored counts of one kind ("show", "click", "rew"): total, daily and short-time. The
/// short-time count, which the show cap reads, starts again when the app was away long enough; the
/// daily count starts again on a new local day after the reset hour. Both are checked at construction
/// and at every pause.
/// </summary>
public sealed class AdsCounter
{
    private static FirebaseRemoteCachedValue<int>? _resetTimeHourOfDay;
    private static FirebaseRemoteCachedValue<int>? _resetOnMinutesBetweenSessions;

    static AdsCounter()
    {
        StaticResetRegistry.Register(static () =>
        {
            _resetTimeHourOfDay = null;
            _resetOnMinutesBetweenSessions = null;
        });
    }

    public AdsCounter(string id, string name)
    {
        key = "c__" + id + "_" + name;
        keyDaylyCounterLastResetDay = key + "d_id";
        ValueTotal = new CounterSaveable(key);
        ValueDaily = new CounterSaveable(key + "_d");
        ValueShortTime = new CounterSaveable(key + "_st");
        CheckReset();
        LifecycleEvents.OnPauseEvent += OnPause;
    }

    public string key { get; }

    public string keyDaylyCounterLastResetDay { get; }

    public int ValueSession { get; set; }

    public CounterSaveable ValueTotal { get; }

    public CounterSaveable ValueDaily { get; }

    public CounterSaveable ValueShortTime { get; }

    public int ValueCounterForRestrictions => ValueShortTime.Value;

    public void Add()
    {
        ValueSession++;
        ValueTotal.Add(1);
        ValueDaily.Add(1);
        ValueShortTime.Add(1);
    }

    public void CheckReset()
    {
        _resetTimeHourOfDay ??= new FirebaseRemoteCachedValue<int>("adShowCounterResetHour", -1);
        _resetOnMinutesBetweenSessions ??= new FirebaseRemoteCachedValue<int>("adShowTimeReset", 3);
        CheckAndResetByDaily();
        CheckAndResetBySessionTime();
    }

    public void OnPause(bool pause)
    {
        if (pause) CheckReset();
    }

    public void Dispose() => LifecycleEvents.OnPauseEvent -= OnPause;

    /// <summary>The daily rule: a different day and, on it, at least the reset hour (clamped to 0..23).</summary>
    public static bool CheckResetCounters(int daySet, int dayNow, int hourReset, int hourNow) =>
        daySet != dayNow && hourNow >= ResetHour(hourReset);

    internal static int ResetHour(int configured) => Math.Max(configured, 0) % 24;

    /// <summary>Whether an absence of <paramref name="seconds"/> resets a short-time count with a limit of <paramref name="limitMinutes"/>.</summary>
    public static bool IsShortTimeReset(double seconds, int limitMinutes) => AdsMath.RoundHalfEven((float)(seconds / 60.0)) >= limitMinutes;

    private void CheckAndResetByDaily()
    {
        var now = AdsClock.LocalNow;
        var today = now.DayOfYear;
        var stored = StoredPrefsManagerCached.HasKey(keyDaylyCounterLastResetDay) ? StoredPrefsManagerCached.GetInt(keyDaylyCounterLastResetDay, today) : today;
        if (!CheckResetCounters(stored, today, _resetTimeHourOfDay!.Value, now.Hour)) return;
        Log("Reset daily ads counters!");
        ValueDaily.Value = 0;
        StoredPrefsManagerCached.SetInt(keyDaylyCounterLastResetDay, today);
        Host.Current?.Preferences.Save();
    }

    private void CheckAndResetBySessionTime()
    {
        var limit = _resetOnMinutesBetweenSessions!.Value;
        var seconds = AdsUtils.SecondsSinceLastSessionEnd;
        var minutes = AdsMath.RoundHalfEven((float)(seconds / 60.0));
        var isReset = minutes >= limit;
        Log(string.Format(CultureInfo.InvariantCulture, "Check short time counter {0} reset: minForReset:{1} minNow:{2} isReset:{3}", key, limit, minutes, isReset));
        if (!isReset) return;
        Log("RESET short time counter");
        ValueShortTime.Value = 0;
    }

    private static void Log(string message) => OxLogger.Log("AdCounter: " + message);

    /// <summary>One count kept as a plain integer straight in the device store (absent is 0).</summary>
    public sealed class CounterSaveable
    {
        private readonly string _key;
        private bool _isCached;
        private int _counter;

        public CounterSaveable(string key)
        {
            _key = key;
            Load();
        }

        public int Value
        {
            get
            {
                Load();
                return _counter;
            }
            set
            {
                _counter = value;
                _isCached = true;
                Store?.SetInt(_key, value);
            }
        }

        public void Add(int n)
        {
            Load();
            Value = _counter + n;
        }

        public void Load()
        {
            if (_isCached) return;
            _counter = Store?.GetInt(_key, 0) ?? 0;
            _isCached = true;
        }

        private static IPreferenceStore? Store => Host.Current?.Preferences;
    }
}
