/*
 * Event asset carrying one char, which CharGameEventListener can turn into a response.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class CharGameEvent : GameEventBase<char>
{
}
