/*
 * Event asset carrying a string; null is a permitted value and still reaches receivers.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class StringGameEvent : GameEventBase<string?>
{
}
