using OxKit;
using PipeSlide.Engine.Logging;

namespace RaveloSDK;

/// <summary>
/// Takes actions from any thread and runs them on the main thread in its per-tick hook, first in,
/// first out. Actions queued by the main thread while the queue drains run in the same drain; actions
/// from other threads that arrive during a drain run in the next tick.
/// </summary>
/// <remarks>
/// Actions run outside the lock, so a slow action never blocks the threads that enqueue, and an
/// action that throws is logged and skipped: the actions behind it still run in this drain.
/// </remarks>
public sealed class MainThreadDispatcher : ServiceSingleton<MainThreadDispatcher>
{
    private static readonly AmbientSlot<Queue<Action?>> ExecutionQueueSlot = new(static () => new());
    private static readonly AmbientSlot<Queue<Action?>> ArrivedDuringDrainSlot = new(static () => new());
    private static readonly AmbientSlot<int> DrainingThreadSlot = new(-1);

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe from any thread, even before the service exists.</summary>
    public static void Enqueue(Action? action)
    {
        lock (ExecutionQueueSlot.Value)
        {
            var foreignDuringDrain = DrainingThreadSlot.Value >= 0 && DrainingThreadSlot.Value != Environment.CurrentManagedThreadId;
            (foreignDuringDrain ? ArrivedDuringDrainSlot.Value : ExecutionQueueSlot.Value).Enqueue(action);
        }
    }

    internal static int PendingCount
    {
        get
        {
            lock (ExecutionQueueSlot.Value) return ExecutionQueueSlot.Value.Count + ArrivedDuringDrainSlot.Value.Count;
        }
    }

    protected override void OnTick() => Drain();

    private static void Drain()
    {
        lock (ExecutionQueueSlot.Value) DrainingThreadSlot.Value = Environment.CurrentManagedThreadId;
        try
        {
            while (true)
            {
                Action? next;
                lock (ExecutionQueueSlot.Value)
                {
                    if (!ExecutionQueueSlot.Value.TryDequeue(out next)) break;
                }

                if (next is null) continue;
                try
                {
                    next();
                }
                catch (Exception error)
                {
                    Log.Exception(error, "main-thread action");
                }
            }
        }
        finally
        {
            lock (ExecutionQueueSlot.Value)
            {
                DrainingThreadSlot.Value = -1;
                while (ArrivedDuringDrainSlot.Value.TryDequeue(out var late)) ExecutionQueueSlot.Value.Enqueue(late);
            }
        }
    }
}
