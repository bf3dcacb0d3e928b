/*
 * Callback list invoked with a char, the response type of CharGameEventListener.
 */
namespace TessanSDK.Events.Responses;

public sealed class CharResponseEvent : ResponseEvent<char>
{
}
