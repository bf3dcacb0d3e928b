/*
 * Callback list invoked with a float; ResponseEvent<T> holds the whole behaviour.
 */
namespace TessanSDK.Events.Responses;

public sealed class FloatResponseEvent : ResponseEvent<float>
{
}
