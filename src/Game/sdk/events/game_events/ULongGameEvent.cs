/*
 * Event asset carrying a ulong, for values beyond the range of LongGameEvent.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class ULongGameEvent : GameEventBase<ulong>
{
}
