using System.Text;
using OxKit;

/// <summary>
/// Named analytics events of the app. Until the analytics client is connected each event is only noted
/// in <see cref="RecordedCalls"/>, as "SubmitCustomStats(name: key=value, ...)".
/// </summary>
public static class FirebaseLogger
{
    public static void SubmitCustomStats(IReadOnlyDictionary<string, string> stats, string pname)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var call = new StringBuilder("SubmitCustomStats(").Append(pname).Append(':');
        foreach (var (key, value) in stats) call.Append(' ').Append(key).Append('=').Append(value).Append(',');
        RecordedCalls.Add(call.ToString().TrimEnd(',') + ")");
    }
}
