/*
 * Callback list invoked with a double, the response type of DoubleGameEventListener.
 */
namespace TessanSDK.Events.Responses;

public sealed class DoubleResponseEvent : ResponseEvent<double>
{
}
