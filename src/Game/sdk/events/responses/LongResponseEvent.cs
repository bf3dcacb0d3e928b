/*
 * Callback list invoked with a long, the response type of LongGameEventListener.
 */
namespace TessanSDK.Events.Responses;

public sealed class LongResponseEvent : ResponseEvent<long>
{
}
