/*
 * Event asset carrying a long, which LongGameEventListener can forward to its response.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class LongGameEvent : GameEventBase<long>
{
}
