/*
 * Event asset carrying a uint; plain listeners hear the raise but not the number.
 */
namespace TessanSDK.Events.Game_Events;

public sealed class UIntGameEvent : GameEventBase<uint>
{
}
