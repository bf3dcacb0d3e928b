/*
 * Fixes the response event's payload to uint, for UIntVariable's type argument.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class UIntEvent : ResponseEvent<uint>
{
}
