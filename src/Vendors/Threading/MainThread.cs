using PipeSlide.Engine.Ambient;

namespace PipeSlide.Vendors.Threading;

/// <summary>
/// Where the SDK stand-ins send work that must run on the game's main thread. The game points
/// <see cref="Post"/> at its main-thread queue at start-up; until it does, a main-thread continuation
/// cannot be scheduled and says so.
/// </summary>
public static class MainThread
{
    private static readonly AmbientSlot<Action<Action>?> PostSlot = new();
    private static Action<Action>? _defaultPost;

    /// <summary>The queue of every world that has not set its own <see cref="Post"/>: the game's, set once.</summary>
    public static Action<Action>? DefaultPost
    {
        get => Volatile.Read(ref _defaultPost);
        set => Volatile.Write(ref _defaultPost, value);
    }

    /// <summary>Queues an action for the main thread; safe to call from any thread.</summary>
    public static Action<Action>? Post
    {
        get => Volatile.Read(ref PostSlot.Ref) ?? DefaultPost;
        set => Volatile.Write(ref PostSlot.Ref, value);
    }

    internal static void Run(Action action)
    {
        var post = Post ?? throw new InvalidOperationException("No main-thread queue is set for SDK continuations.");
        post(action);
    }
}
