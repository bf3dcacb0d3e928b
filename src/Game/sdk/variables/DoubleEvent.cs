/*
 * Fixes the response event's payload to double, for DoubleVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class DoubleEvent : ResponseEvent<double>
{
}
