using System.Text;
using OxKit;
using OxKit.FirebaseServices;

/// <summary>
/// Named analytics events of the app. Each waits for the mobile backend; the arguments are read when the
/// event is sent, not when it is asked for. Until the analytics client is connected a sent event is
/// noted in <see cref="RecordedCalls"/> as "SubmitCustomStats(name: key=value, ...)".
/// </summary>
public static class FirebaseLogger
{
    public static void SubmitCustomStats(IReadOnlyDictionary<string, string> stats, string pname)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var gate = FirebaseInitializer.instance;
        if (gate is null) return;
        gate.ExecuteOnReady(() => Send(pname, stats));
    }

    private static void Send(string name, IReadOnlyDictionary<string, string> stats)
    {
        var call = new StringBuilder("SubmitCustomStats(").Append(name).Append(':');
        foreach (var (key, value) in stats) call.Append(' ').Append(key).Append('=').Append(value).Append(',');
        RecordedCalls.Add(call.ToString().TrimEnd(',') + ")");
    }
}
