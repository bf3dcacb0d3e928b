/*
 * Fixes the response event's payload to int, for IntVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class IntEvent : ResponseEvent<int>
{
}
