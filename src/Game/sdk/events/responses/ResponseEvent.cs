namespace TessanSDK.Events.Responses;

/// <summary>
/// A callback list without a value that a component invokes: callbacks bound once when the scene is
/// set up (<see cref="Bind"/>, wiring that would otherwise live in the scene file) and callbacks added
/// and removed at run time. An invoke calls the bound ones, then the run-time ones, each in the order
/// they were added. Each list is taken as it stands when the invoke starts: a callback added meanwhile
/// waits for the next invoke, one removed meanwhile is not called.
/// </summary>
public class ResponseEvent : IResponseEvent
{
    private readonly ReceiverList<Action> _bound = new();
    private readonly ReceiverList<Action> _listeners = new();

    public int BoundCount => _bound.Count;

    public int ListenerCount => _listeners.Count;

    /// <summary>Binds <paramref name="callback"/> for the life of the event; set-up code only.</summary>
    public void Bind(Action callback) => _bound.Add(callback, once: false);

    /// <summary>Adds a run-time callback; adding one twice makes it run twice.</summary>
    public void AddListener(Action callback) => _listeners.Add(callback, once: false);

    /// <summary>Removes the last added run-time callback equal to <paramref name="callback"/> (same target and method).</summary>
    public void RemoveListener(Action callback) => _listeners.Remove(callback, fromEnd: true);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        Call(_bound.Snapshot);
        Call(_listeners.Snapshot);
    }

    private static void Call(ReceiverList<Action>.Entry[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.Removed) entry.Receiver();
        }
    }
}
