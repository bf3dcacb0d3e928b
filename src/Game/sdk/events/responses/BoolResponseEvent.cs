/*
 * Callback list invoked with a bool, closed over ResponseEvent<T> so BoolGameEventListener can
 * create it.
 */
namespace TessanSDK.Events.Responses;

public sealed class BoolResponseEvent : ResponseEvent<bool>
{
}
