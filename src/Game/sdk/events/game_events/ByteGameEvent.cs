/*
 * Event asset carrying a byte; its plain receivers are called without the value.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class ByteGameEvent : GameEventBase<byte>
{
}
