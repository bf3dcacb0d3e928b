using TessanSDK.Events.Listeners;
using TessanSDK.Utils;

namespace TessanSDK.Events.Game_Events;

/// <summary>
/// An event asset: senders raise it, and every listener and action registered with it is called,
/// listeners before actions, each list from the one added last to the one added first. A receiver is
/// listed at most once (actions count as equal when they call the same method on the same target).
/// </summary>
/// <remarks>
/// Each walk works on the list as it stood when that walk began: a receiver added during a raise is
/// first called by the next walk over its list, and one removed during a raise is skipped if the walk
/// has not reached it yet. A receiver that raises the event again runs a complete nested raise first.
/// Main thread only.
/// </remarks>
public abstract class GameEventBase : ConfigAsset, IGameEvent, IStackTraceObject
{
    private readonly ReceiverList<IGameEventListener> _listeners = new();
    private readonly ReceiverList<Action> _actions = new();
    private readonly List<StackTraceEntry> _stackTraces = new();

    public IReadOnlyList<StackTraceEntry> StackTraces => _stackTraces;

    internal int ListenerCount => _listeners.Count;

    internal int ActionCount => _actions.Count;

    public void AddListener(IGameEventListener listener) => _listeners.Add(listener, once: true);

    public void RemoveListener(IGameEventListener listener) => _listeners.Remove(listener, fromEnd: false);

    public void AddListener(Action action) => _actions.Add(action, once: true);

    public void RemoveListener(Action action) => _actions.Remove(action, fromEnd: false);

    public void AddStackTrace() { }

    public void AddStackTrace(object? value) { }

    public virtual void Raise()
    {
        RaisePlainListeners();
        RaisePlainActions();
    }

    /// <summary>Empties the listeners and the actions without a value.</summary>
    public virtual void RemoveAll()
    {
        _listeners.Clear();
        _actions.Clear();
    }

    private protected void RaisePlainListeners()
    {
        var entries = _listeners.Snapshot;
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (!entries[i].Removed) entries[i].Receiver.OnEventRaised();
        }
    }

    private protected void RaisePlainActions()
    {
        var entries = _actions.Snapshot;
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (!entries[i].Removed) entries[i].Receiver();
        }
    }
}
