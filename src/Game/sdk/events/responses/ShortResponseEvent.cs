/*
 * Callback list invoked with a short, in the order the callbacks were added.
 */
namespace TessanSDK.Events.Responses;

public sealed class ShortResponseEvent : ResponseEvent<short>
{
}
