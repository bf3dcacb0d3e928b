using System.Globalization;
using OxKit;
using PipeSlide.Engine.Logging;

/// <summary>
/// How long the player took for a level: started on the menus, stopped when the level is won, and
/// written as the level-complete analytics event. Lives for the whole run.
/// </summary>
public sealed class TimeTracker : SceneSingleton<TimeTracker>
{
    public DateTime _timeStart;
    public bool isCounting;

    /// <summary>Starts (or restarts) the timer.</summary>
    public void StartTimer()
    {
        _timeStart = Host.Time.UtcNow;
        isCounting = true;
    }

    public TimeSpan StopTimer()
    {
        if (!isCounting) return TimeSpan.Zero;
        isCounting = false;
        return Host.Time.UtcNow - _timeStart;
    }

    public double StopTimer_Seconds() => StopTimer().TotalSeconds;

    public float StopTimer_SecondsFloat() => (float)Math.Min(StopTimer_Seconds(), float.MaxValue);

    public void StopTimerAndLogLevel(int level) => LogEvent(StopTimer_SecondsFloat(), level + 1);

    /// <summary>Logs a finished level; a timer that never ran (time near 0) logs nothing.</summary>
    public void LogEvent(float time, int level)
    {
        if (time < 0.00001f) return;
        var mode = Prefs.currentMode;
        var world = Prefs.currentWorld.ToString(CultureInfo.InvariantCulture);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "###Log: AchievedLevel time: {0} level: {1} mode: {2}", time, level, mode));
        LogLevelComplete(level, time, mode, world);
        OxKit.AdNetworks.AdsSdk.Social.LogAppEvent("AchievedLevel", time, new Dictionary<string, object> { ["level"] = level, ["difficulty"] = world, ["mode"] = mode });
    }

    public void LogLevelComplete(int level, float time, string gamemode, string difficulty)
    {
        var stats = new Dictionary<string, string>
        {
            ["item_name"] = "level_complete",
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
            ["completition_time"] = time.ToString(CultureInfo.InvariantCulture),
            ["game_mode"] = gamemode,
            ["difficulty"] = difficulty,
        };
        FirebaseLogger.SubmitCustomStats(stats, "level_complete");
    }
}
