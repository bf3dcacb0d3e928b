/*
 * Component that, while enabled, passes the char of a raised CharGameEvent to its response.
 */
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class CharGameEventListener : BaseGameEventListener<char, CharGameEvent, CharResponseEvent>
{
}
