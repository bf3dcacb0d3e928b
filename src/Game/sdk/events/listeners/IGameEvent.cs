/*
 * Contract of an event raised without a value; GameEventBase implements it for the event assets.
 */
namespace TessanSDK.Events.Listeners;

public interface IGameEvent
{
    void Raise();

    void AddListener(IGameEventListener listener);

    void RemoveListener(IGameEventListener listener);

    void RemoveAll();
}
