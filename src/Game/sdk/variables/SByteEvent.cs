/*
 * Fixes the response event's payload to sbyte, for SByteVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class SByteEvent : ResponseEvent<sbyte>
{
}
