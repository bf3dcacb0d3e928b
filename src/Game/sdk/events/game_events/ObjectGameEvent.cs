/*
 * Event asset carrying any object or null, so receivers must check the type themselves.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class ObjectGameEvent : GameEventBase<object?>
{
}
