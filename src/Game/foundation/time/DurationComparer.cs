namespace OxKit;

public static class DurationComparer
{
    /// <summary>-1, 0 or 1 as <paramref name="duration1"/> is shorter than, equal to or longer than <paramref name="duration2"/>.</summary>
    public static int CompareDurations(TimeSpan duration1, TimeSpan duration2) => duration1.CompareTo(duration2);
}
