using OxKit;
using OxKit.FirebaseServices;

/// <summary>
/// Named analytics events of the app. Each waits for the mobile backend; the arguments are read when the
/// event is sent, not when it is asked for.
/// </summary>
public static class FirebaseLogger
{
    public static void SubmitCustomStats(IReadOnlyDictionary<string, string> stats, string pname)
    {
        var gate = FirebaseInitializer.instance;
        if (gate is null) return;
        gate.ExecuteOnReady(() => Send(pname, stats));
    }

    private static void Send(string name, IReadOnlyDictionary<string, string> stats)
    {
        // The desktop build has no analytics client to hand the event to, so it ends here; the kit
        // logger writes nothing.
        OxLogger.Log($"[FirebaseLogger] {name} ({stats.Count} parameters)");
    }
}
