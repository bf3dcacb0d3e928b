using System.Collections.Concurrent;

namespace OxKit;

/// <summary>
/// What the not-yet-connected services were asked to do, in order, as short call texts such as
/// "SubmitData(score: 3)". Those services do nothing else with the calls yet; tests and the developer
/// log read them here.
/// </summary>
public static class RecordedCalls
{
    private static readonly ConcurrentQueue<string> Calls = new();

    static RecordedCalls()
    {
        StaticResetRegistry.Register(Clear);
    }

    public static IReadOnlyList<string> All => Calls.ToArray();

    public static void Add(string call) => Calls.Enqueue(call);

    public static void Clear() => Calls.Clear();
}
