/*
 * Event asset carrying a short; the raise logic is all inherited from GameEventBase<T>.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class ShortGameEvent : GameEventBase<short>
{
}
