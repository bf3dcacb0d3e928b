using System.Globalization;

namespace OxKit;

/// <summary>
/// Durations between ISO 8601 timestamps (token expiry decisions). Both ends are read as instants, so a
/// "Z" stamp and one with an offset compare correctly; a stamp without an offset counts as UTC, which
/// keeps the result independent of the machine's time zone.
/// </summary>
public static class TimeUtils
{
    private const DateTimeStyles Styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal;

    /// <summary>The time from the first to the second stamp; throws <see cref="FormatException"/> for unreadable text.</summary>
    public static TimeSpan GetDuration(string fromTimestamp, string toTimestamp) =>
        Parse(toTimestamp) - Parse(fromTimestamp);

    /// <summary>The same duration, or null when a stamp is missing or unreadable or the first is later than the second.</summary>
    public static TimeSpan? GetDurationSafe(string? fromTimestamp, string? toTimestamp)
    {
        if (string.IsNullOrEmpty(fromTimestamp) || string.IsNullOrEmpty(toTimestamp))
        {
            Console.WriteLine("Error: One or both timestamps are null or empty.");
            return null;
        }

        if (!TryParse(fromTimestamp, out var from) || !TryParse(toTimestamp, out var to)) return null;
        if (from > to) return null;
        return to - from;
    }

    private static DateTimeOffset Parse(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, Styles);

    private static bool TryParse(string text, out DateTimeOffset value) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, Styles, out value);
}
