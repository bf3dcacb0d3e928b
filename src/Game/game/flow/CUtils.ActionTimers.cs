using PipeSlide.Engine;

/// <summary>Named action timers in the protected store: when an action last happened, in local-clock seconds.</summary>
public static partial class CUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Seconds from 1970-01-01 00:00 to the device's local date and time (deliberately not UTC).</summary>
    public static double GetCurrentTime()
    {
        var now = Host.Current?.Time.LocalNow ?? DateTime.Now;
        return (DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - Epoch).TotalSeconds;
    }

    public static void SetActionTime(string action) => SetActionTime(action, GetCurrentTime());

    public static void SetActionTime(string action, double time) => CStoredPrefs.SetDouble(TimeKey(action), time);

    public static double GetActionTime(string action) => CStoredPrefs.GetDouble(TimeKey(action), 0d);

    public static double GetActionDeltaTime(string action)
    {
        var last = GetActionTime(action);
        return last == 0d ? 0d : GetCurrentTime() - last;
    }

    /// <summary>
    /// Whether <paramref name="time"/> whole seconds have passed since the action. Never done before: true
    /// when <paramref name="availableFirstTime"/>, otherwise the period starts now and the answer is false.
    /// </summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime = false)
    {
        if (CStoredPrefs.HasKey(TimeKey(action)))
        {
            var elapsed = Math.Truncate(GetCurrentTime() - GetActionTime(action));
            return elapsed >= time;
        }

        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }

    private static string TimeKey(string action) => action + "_time";
}
