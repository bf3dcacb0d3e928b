namespace OxKit;

/// <summary>Unix-second stamps of score requests and the merge of query maps.</summary>
public static class ScoreSenderUtils
{
    /// <summary>Whole seconds from the Unix epoch to <paramref name="dt"/> (a UTC time), truncated toward zero.</summary>
    public static int DatetimeToTimestamp(DateTime dt) => (int)((dt.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond);

    public static DateTime TimestampToDatetime(int timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);

    /// <summary>Copies every pair of <paramref name="add"/> into <paramref name="d"/>; a key already there takes the new value.</summary>
    public static void Add(IDictionary<string, string>? d, IDictionary<string, string>? add)
    {
        ArgumentNullException.ThrowIfNull(add);
        if (add.Count == 0) return;
        ArgumentNullException.ThrowIfNull(d);
        foreach (var pair in add) d[pair.Key] = pair.Value;
    }
}
