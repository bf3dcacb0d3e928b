using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

/// <summary>Listens to any event asset (plain, typed or a variable): every raise reaches the plain listeners.</summary>
public sealed class GameEventListener : BaseGameEventListener<GameEventBase, ResponseEvent>
{
}
