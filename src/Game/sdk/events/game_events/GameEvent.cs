namespace TessanSDK.Events.Game_Events;

/// <summary>An event without a value.</summary>
public class GameEvent : GameEventBase
{
}
