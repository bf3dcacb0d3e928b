/*
 * Callback list invoked with any object or null; callbacks must check the type.
 */
namespace TessanSDK.Events.Responses;

public sealed class ObjectResponseEvent : ResponseEvent<object?>
{
}
