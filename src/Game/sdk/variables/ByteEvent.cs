/*
 * Fixes the response event's payload to byte; ByteVariable names it as its event.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class ByteEvent : ResponseEvent<byte>
{
}
