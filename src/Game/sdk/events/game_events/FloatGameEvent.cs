/*
 * Event asset carrying a float; GameEventBase<T> supplies the registration and the raise order.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class FloatGameEvent : GameEventBase<float>
{
}
