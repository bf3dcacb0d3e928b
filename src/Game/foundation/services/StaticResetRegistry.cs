namespace OxKit;

/// <summary>
/// Process-wide singletons (service instances, settings, lifecycle events) register how to clear
/// themselves here, so a test can start from a fresh process state without a new process.
/// </summary>
public static class StaticResetRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
