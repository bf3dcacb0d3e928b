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
    private static readonly Queue<Action?> _executionQueue = new();
    private static readonly Queue<Action?> ArrivedDuringDrain = new();
    private static int _drainingThread = -1;

    static MainThreadDispatcher()
    {
        StaticResetRegistry.Register(static () =>
        {
            lock (_executionQueue)
            {
                _executionQueue.Clear();
                ArrivedDuringDrain.Clear();
                _drainingThread = -1;
            }
        });
    }

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe from any thread, even before the service exists.</summary>
    public static void Enqueue(Action? action)
    {
        lock (_executionQueue)
        {
            var foreignDuringDrain = _drainingThread >= 0 && _drainingThread != Environment.CurrentManagedThreadId;
            (foreignDuringDrain ? ArrivedDuringDrain : _executionQueue).Enqueue(action);
        }
    }

    internal static int PendingCount
    {
        get
        {
            lock (_executionQueue) return _executionQueue.Count + ArrivedDuringDrain.Count;
        }
    }

    protected override void OnTick() => Drain();

    private static void Drain()
    {
        lock (_executionQueue) _drainingThread = Environment.CurrentManagedThreadId;
        try
        {
            while (true)
            {
                Action? next;
                lock (_executionQueue)
                {
                    if (!_executionQueue.TryDequeue(out next)) break;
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
            lock (_executionQueue)
            {
                _drainingThread = -1;
                while (ArrivedDuringDrain.TryDequeue(out var late)) _executionQueue.Enqueue(late);
            }
        }
    }
}
