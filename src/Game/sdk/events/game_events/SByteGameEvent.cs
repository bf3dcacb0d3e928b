/*
 * Event asset carrying a signed byte, from -128 to 127, to typed receivers.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class SByteGameEvent : GameEventBase<sbyte>
{
}
