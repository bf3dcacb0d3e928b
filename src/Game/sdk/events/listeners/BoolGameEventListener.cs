/*
 * Component that, while enabled, passes the bool of a raised BoolGameEvent to its response.
 */
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class BoolGameEventListener : BaseGameEventListener<bool, BoolGameEvent, BoolResponseEvent>
{
}
