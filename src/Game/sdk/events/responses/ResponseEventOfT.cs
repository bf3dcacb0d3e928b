namespace TessanSDK.Events.Responses;

/// <summary>
/// A callback list carrying one value: the same rules as <see cref="ResponseEvent"/> (bound callbacks,
/// then run-time ones, each list as it stood when the invoke started).
/// </summary>
public class ResponseEvent<T> : IResponseEvent
{
    private readonly ReceiverList<Action<T>> _bound = new();
    private readonly ReceiverList<Action<T>> _listeners = new();

    public int BoundCount => _bound.Count;

    public int ListenerCount => _listeners.Count;

    /// <summary>Binds <paramref name="callback"/> for the life of the event; set-up code only.</summary>
    public void Bind(Action<T> callback) => _bound.Add(callback, once: false);

    /// <summary>Adds a run-time callback; adding one twice makes it run twice.</summary>
    public void AddListener(Action<T> callback) => _listeners.Add(callback, once: false);

    /// <summary>Removes the last added run-time callback equal to <paramref name="callback"/> (same target and method).</summary>
    public void RemoveListener(Action<T> callback) => _listeners.Remove(callback, fromEnd: true);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        Call(_bound.Snapshot, value);
        Call(_listeners.Snapshot, value);
    }

    private static void Call(ReceiverList<Action<T>>.Entry[] entries, T value)
    {
        foreach (var entry in entries)
        {
            if (!entry.Removed) entry.Receiver(value);
        }
    }
}
