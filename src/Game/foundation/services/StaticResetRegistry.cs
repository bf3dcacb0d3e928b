namespace OxKit;

/// <summary>
/// A fresh process state for a test without a new process. Every process-wide value (service instances,
/// settings, lifecycle events, the services object) lives in an <see cref="AmbientWorld"/> slot, so a reset
/// opens a fresh world; a static that is not kept in a slot registers how to clear itself here instead.
/// </summary>
public static class StaticResetRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>
    /// Ends the current world and opens a fresh one for the calling flow, then runs the registered
    /// resets. Call it synchronously where the test's flow begins (its constructor).
    /// </summary>
    public static void ResetAll()
    {
        AmbientWorld.Open();
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
