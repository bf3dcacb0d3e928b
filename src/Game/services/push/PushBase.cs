namespace OxKit;

/// <summary>
/// What every platform's reminders share: the channel, the remote texts and timing, and the fire time of
/// each reminder of a series.
/// </summary>
public abstract class PushBase
{
    public const string CHANNEL_ID = "OxPushNotificationsController";
    public const int SCHEDULLE_COUNT = 20;
    public const string keyRemoteTitle = "notification_title";
    public const string keyRemoteText = "notification_text";
    public const string keyRemoteNightFrom = "notification_night_from";
    public const string keyRemoteNightTo = "notification_night_to";
    public const string keyRemoteTimeShowFirst = "notification_timeshow_first";
    public const string keyRemoteTimeShow = "notification_timeshow";

    /// <summary>The app's product name, the title when neither the settings nor the remote values give one.</summary>
    public const string ProductName = "Pipe Slide";

    /// <summary>Timing values at or above this switch the reminders off; no value counts as more.</summary>
    public const int DisabledHours = 9999;

    public static readonly DateTime DisabledTime = new(2076, 1, 1);

    protected int id;
    protected string textTitle = string.Empty;
    protected string textText = "Don't miss your bonus!";
    protected int nightFrom = 22;
    protected int nightTo = 12;
    protected int timeToShowFirst = 5;
    protected int timeToShow = 48;

    protected FirebaseRemoteCachedValue<string> _remoteTitle = null!;
    protected FirebaseRemoteCachedValue<string> _remoteText = null!;
    protected FirebaseRemoteCachedValue<int> _remoteNightFrom = null!;
    protected FirebaseRemoteCachedValue<int> _remoteNightTo = null!;
    protected FirebaseRemoteCachedValue<int> _remoteTTSFirst = null!;
    protected FirebaseRemoteCachedValue<int> _remoteTTS = null!;

    /// <summary>Kit key of the flag that the first reminder of a series counts as delivered.</summary>
    protected string DeliveredKey => "p" + id + "_d";

    /// <summary>Kit key of the time the last series was scheduled.</summary>
    protected string ScheduleTimeKey => "p" + id + "_stime";

    public bool IsDisabled => _remoteTTS.Value >= DisabledHours && _remoteTTSFirst.Value > DisabledHours - 1;

    /// <summary>Hours to the first reminder, kept between none and the switch-off value.</summary>
    protected int FirstHours => Math.Clamp(_remoteTTSFirst.Value, 0, DisabledHours);

    /// <summary>Hours between reminders, kept between none and the switch-off value.</summary>
    protected int RepeatHours => Math.Clamp(_remoteTTS.Value, 0, DisabledHours);

    protected static DateTime LocalNow => PipeSlide.Engine.Host.Current?.Time.LocalNow ?? DateTime.Now;

    protected void Initialize()
    {
        _remoteTitle = new FirebaseRemoteCachedValue<string>(keyRemoteTitle, string.IsNullOrEmpty(textTitle) ? ProductName : textTitle);
        _remoteText = new FirebaseRemoteCachedValue<string>(keyRemoteText, textText);
        _remoteNightFrom = new FirebaseRemoteCachedValue<int>(keyRemoteNightFrom, nightFrom);
        _remoteNightTo = new FirebaseRemoteCachedValue<int>(keyRemoteNightTo, nightTo);
        _remoteTTSFirst = new FirebaseRemoteCachedValue<int>(keyRemoteTimeShowFirst, timeToShowFirst);
        _remoteTTS = new FirebaseRemoteCachedValue<int>(keyRemoteTimeShow, timeToShow);
    }

    /// <summary>Fire time of reminder <paramref name="i"/> of a series, <paramref name="offset"/> extra hours on.</summary>
    public DateTime GetTimeForId(int i, int offset)
    {
        if (IsDisabled)
        {
            Log("Notification disabled");
            return DisabledTime;
        }

        var first = StoredPrefsManager.GetInt(DeliveredKey, 0) == 1 ? RepeatHours : FirstHours;
        var amount = (double)offset + first + (double)i * RepeatHours;
        var testing = PushControllerSettings.i.isTestingMode && OxLoggerSettings.i.isLog;
        return testing ? LocalNow.AddSeconds(amount) : LocalNow.AddHours(amount);
    }

    /// <summary>
    /// Hours to add so that a reminder at <paramref name="hour"/> leaves the quiet window, or 0 when it is
    /// outside. A window that runs past midnight (from 22 to 12) is quiet from its first hour to midnight and
    /// from midnight to its end; one that does not (from 0 to 6) is quiet only between the two; equal hours
    /// mean no quiet time. Hours outside 0-23 are brought into it.
    /// </summary>
    public static int QuietShift(int hour, int from, int to)
    {
        from = Math.Clamp(from, 0, 23);
        to = Math.Clamp(to, 0, 23);
        if (from > to)
        {
            if (to <= hour && hour < from) return 0;
            return hour >= from ? to - hour + 24 : to - hour;
        }

        if (from < to && from <= hour && hour < to) return to - hour;
        return 0;
    }

    protected void Log(string message)
    {
        if (PushControllerSettings.i.isLog) OxLogger.Log(message);
    }
}
