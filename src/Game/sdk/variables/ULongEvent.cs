/*
 * Fixes the response event's payload to ulong, for ULongVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class ULongEvent : ResponseEvent<ulong>
{
}
