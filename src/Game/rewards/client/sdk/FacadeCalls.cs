using OxKit;

namespace RaveloSDK;

/// <summary>
/// Calls of the public facade that find their service not made yet wait for it, in the order made,
/// instead of being lost; once the service exists every call goes straight through.
/// </summary>
internal static class FacadeCalls
{
    private static readonly AmbientSlot<Dictionary<Type, ConditionWaitActionQueue>> QueuesSlot = new(static () => new());


    public static void When<T>(Func<T?> service, Action<T> call) where T : class
    {
        if (service() is { } now)
        {
            call(now);
            return;
        }

        if (!QueuesSlot.Value.TryGetValue(typeof(T), out var queue))
        {
            queue = new ConditionWaitActionQueue(() => service() is not null, 0f);
            QueuesSlot.Value[typeof(T)] = queue;
        }

        queue.InvokeOnReady(() => call(service()!));
    }
}
