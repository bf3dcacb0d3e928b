using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using RaveloSDK;

namespace OxKit;

/// <summary>
/// The deferred preference writes of the stored-preferences managers. Each write waits in this queue
/// and the main-thread dispatcher gets one "run the oldest write" per write, so writes land in call
/// order in the dispatcher's next drain. When the app pauses or quits there may be no next drain, so
/// everything still pending is written and flushed right then.
/// </summary>
internal static class PendingPrefsWrites
{
    private static readonly object Gate = new();
    private static readonly AmbientSlot<Queue<Action<IPreferenceStore>>> PendingSlot = new(static () => new());
    private static readonly AmbientSlot<bool> HookedSlot = new();

    internal static int Count
    {
        get
        {
            lock (Gate) return PendingSlot.Value.Count;
        }
    }

    /// <summary>The host's preference store; reads and the drained writes go here.</summary>
    internal static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    /// <summary>Any thread.</summary>
    internal static void Enqueue(Action<IPreferenceStore> write)
    {
        bool hook;
        lock (Gate)
        {
            PendingSlot.Value.Enqueue(write);
            hook = !HookedSlot.Value;
            HookedSlot.Value = true;
        }

        if (hook)
        {
            LifecycleEvents.OnPauseEvent += OnPause;
            LifecycleEvents.OnQuitEvent += FlushPending;
        }

        MainThreadDispatcher.Enqueue(RunOldest);
    }

    /// <summary>Writes everything pending now, in order, then flushes the store once.</summary>
    internal static void FlushPending()
    {
        var ran = false;
        while (TryTake(out var write))
        {
            ran = true;
            try
            {
                write(Store);
            }
            catch (Exception error)
            {
                Log.Exception(error, "[StoredPrefsManager] pending write");
            }
        }

        if (ran) Store.Save();
    }

    private static void OnPause(bool isPaused)
    {
        if (isPaused) FlushPending();
    }

    // A write already done by a flush leaves its dispatcher entry with nothing to do.
    private static void RunOldest()
    {
        if (TryTake(out var write)) write(Store);
    }

    private static bool TryTake(out Action<IPreferenceStore> write)
    {
        lock (Gate) return PendingSlot.Value.TryDequeue(out write!);
    }
}
