/*
 * Fixes the response event's payload to short, for ShortVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class ShortEvent : ResponseEvent<short>
{
}
