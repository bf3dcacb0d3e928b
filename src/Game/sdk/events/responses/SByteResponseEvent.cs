/*
 * Callback list invoked with a signed byte; RemoveAllListeners leaves bound callbacks in place.
 */
namespace TessanSDK.Events.Responses;

public sealed class SByteResponseEvent : ResponseEvent<sbyte>
{
}
