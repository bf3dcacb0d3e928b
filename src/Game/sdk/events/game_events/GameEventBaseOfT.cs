using TessanSDK.Events.Listeners;

namespace TessanSDK.Events.Game_Events;

/// <summary>
/// An event that carries a value. <see cref="Raise(T)"/> calls the typed listeners, the plain
/// listeners, the typed actions and the plain actions, in that order, each list from last to first;
/// the plain <see cref="GameEventBase.Raise()"/> and <see cref="GameEventBase.RemoveAll"/> reach the
/// plain lists only.
/// </summary>
public abstract class GameEventBase<T> : GameEventBase, IGameEvent<T>
{
    private readonly ReceiverList<IGameEventListener<T>> _typedListeners = new();
    private readonly ReceiverList<Action<T>> _typedActions = new();

    internal int TypedListenerCount => _typedListeners.Count;

    internal int TypedActionCount => _typedActions.Count;

    public virtual void Raise(T value)
    {
        AddStackTrace(value);

        var listeners = _typedListeners.Snapshot;
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Removed) listeners[i].Receiver.OnEventRaised(value);
        }

        RaisePlainListeners();

        var actions = _typedActions.Snapshot;
        for (var i = actions.Length - 1; i >= 0; i--)
        {
            if (!actions[i].Removed) actions[i].Receiver(value);
        }

        RaisePlainActions();
    }

    public virtual void AddListener(IGameEventListener<T> listener) => _typedListeners.Add(listener, once: true);

    public virtual void RemoveListener(IGameEventListener<T> listener) => _typedListeners.Remove(listener, fromEnd: false);

    public void AddListener(Action<T> action) => _typedActions.Add(action, once: true);

    public void RemoveListener(Action<T> action) => _typedActions.Remove(action, fromEnd: false);

    public override string ToString() => "GameEventBase<" + typeof(T).FullName + ">";
}
