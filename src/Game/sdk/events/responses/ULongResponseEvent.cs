/*
 * Callback list invoked with a ulong; callbacks added during an invoke wait for the next.
 */
namespace TessanSDK.Events.Responses;

public sealed class ULongResponseEvent : ResponseEvent<ulong>
{
}
