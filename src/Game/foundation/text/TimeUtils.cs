using System.Globalization;

namespace Tessan;

/// <summary>Clock-style duration text. Total hours are not capped at 24; negative parts keep their sign inside the field.</summary>
public static class TimeUtils
{
    public static string FormatHHMMSS(int totalSeconds) => FormatHHMMSS(TimeSpan.FromSeconds(totalSeconds));

    public static string FormatHHMMSS(TimeSpan timeSpan) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)timeSpan.TotalHours, timeSpan.Minutes, timeSpan.Seconds);

    /// <summary>Minutes and seconds under one hour, else the full clock form.</summary>
    public static string FormatCompact(int totalSeconds)
    {
        var span = TimeSpan.FromSeconds(totalSeconds);
        return span.TotalHours < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds)
            : FormatHHMMSS(span);
    }
}
