/*
 * Callback list invoked with a byte; bound callbacks run before run-time ones.
 */
namespace TessanSDK.Events.Responses;

public sealed class ByteResponseEvent : ResponseEvent<byte>
{
}
