/*
 * Callback list invoked with a nullable string; a separate type from
 * TessanSDK.StringResponseEvent, which StringGameEventListener uses.
 */
namespace TessanSDK.Events.Responses;

public sealed class StringResponseEvent : ResponseEvent<string?>
{
}
