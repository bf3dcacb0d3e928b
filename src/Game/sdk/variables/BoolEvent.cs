/*
 * Fixes the generic response event to bool, as BoolVariable's event type.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class BoolEvent : ResponseEvent<bool>
{
}
