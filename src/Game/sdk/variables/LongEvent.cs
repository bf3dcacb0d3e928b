/*
 * Fixes the response event's payload to long, for LongVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class LongEvent : ResponseEvent<long>
{
}
