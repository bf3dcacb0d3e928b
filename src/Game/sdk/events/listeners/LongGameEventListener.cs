/*
 * Component that, while enabled, passes the long of a raised LongGameEvent to its response.
 */
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class LongGameEventListener : BaseGameEventListener<long, LongGameEvent, LongResponseEvent>
{
}
