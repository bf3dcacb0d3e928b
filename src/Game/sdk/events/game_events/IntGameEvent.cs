/*
 * Event asset carrying an int; the parameterless Raise skips its typed receivers.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class IntGameEvent : GameEventBase<int>
{
}
