/*
 * Event asset carrying a ushort, from 0 to 65535, to typed receivers.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class UShortGameEvent : GameEventBase<ushort>
{
}
