/*
 * Receiver of a raised value; being contravariant, an object listener can register with a string
 * event.
 */
namespace TessanSDK.Events.Listeners;

public interface IGameEventListener<in T>
{
    void OnEventRaised(T value);
}
