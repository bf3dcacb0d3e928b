/*
 * Contract of an event raised with a value; GameEventBase<T> inherits the RemoveAll it needs from
 * GameEventBase.
 */
namespace TessanSDK.Events.Listeners;

public interface IGameEvent<T>
{
    void Raise(T value);

    void AddListener(IGameEventListener<T> listener);

    void RemoveListener(IGameEventListener<T> listener);

    void RemoveAll();
}
