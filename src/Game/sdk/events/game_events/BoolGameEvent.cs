/*
 * Event asset carrying a bool; BoolGameEventTrigger raises it with true or false.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class BoolGameEvent : GameEventBase<bool>
{
}
