/*
 * Fixes the response event's payload to float, for FloatVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class FloatEvent : ResponseEvent<float>
{
}
