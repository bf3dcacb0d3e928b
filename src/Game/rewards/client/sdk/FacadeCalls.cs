using OxKit;

namespace RaveloSDK;

/// <summary>
/// Calls of the public facade that find their service not made yet wait for it, in the order made,
/// instead of being lost; once the service exists every call goes straight through.
/// </summary>
internal static class FacadeCalls
{
    private static readonly Dictionary<Type, ConditionWaitActionQueue> Queues = new();

    static FacadeCalls() => StaticResetRegistry.Register(Queues.Clear);

    public static void When<T>(Func<T?> service, Action<T> call) where T : class
    {
        if (service() is { } now)
        {
            call(now);
            return;
        }

        if (!Queues.TryGetValue(typeof(T), out var queue))
        {
            queue = new ConditionWaitActionQueue(() => service() is not null, 0f);
            Queues[typeof(T)] = queue;
        }

        queue.InvokeOnReady(() => call(service()!));
    }
}
