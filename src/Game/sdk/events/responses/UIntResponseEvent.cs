/*
 * Callback list invoked with a uint; binding and invoking are inherited from ResponseEvent<T>.
 */
namespace TessanSDK.Events.Responses;

public sealed class UIntResponseEvent : ResponseEvent<uint>
{
}
