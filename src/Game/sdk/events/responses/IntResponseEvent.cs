/*
 * Callback list invoked with an int; a callback added twice runs twice.
 */
namespace TessanSDK.Events.Responses;

public sealed class IntResponseEvent : ResponseEvent<int>
{
}
