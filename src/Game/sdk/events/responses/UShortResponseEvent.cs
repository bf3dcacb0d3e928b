/*
 * Callback list invoked with a ushort; callbacks removed before their turn are skipped.
 */
namespace TessanSDK.Events.Responses;

public sealed class UShortResponseEvent : ResponseEvent<ushort>
{
}
