/*
 * Fixes the response event's payload to ushort, for UShortVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class UShortEvent : ResponseEvent<ushort>
{
}
