/*
 * Component forwarding raised strings; its StringResponseEvent is the one in TessanSDK, not in
 * TessanSDK.Events.Responses.
 */
using TessanSDK.Events.Game_Events;

namespace TessanSDK.Events.Listeners;

public sealed class StringGameEventListener : BaseGameEventListener<string?, StringGameEvent, StringResponseEvent>
{
}
