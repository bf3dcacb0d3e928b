/*
 * Component that, while enabled, passes the double of a raised DoubleGameEvent to its response.
 */
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class DoubleGameEventListener : BaseGameEventListener<double, DoubleGameEvent, DoubleResponseEvent>
{
}
