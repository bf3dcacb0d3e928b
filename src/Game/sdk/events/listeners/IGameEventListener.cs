/*
 * Receiver called without a value; typed raises reach it too, through RaisePlainListeners.
 */
namespace TessanSDK.Events.Listeners;

public interface IGameEventListener
{
    void OnEventRaised();
}
