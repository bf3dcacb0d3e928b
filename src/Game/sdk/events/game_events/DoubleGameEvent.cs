/*
 * Event asset carrying a double, which DoubleGameEventListener can forward to its response.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class DoubleGameEvent : GameEventBase<double>
{
}
