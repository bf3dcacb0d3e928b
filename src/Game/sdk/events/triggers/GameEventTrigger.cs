using PipeSlide.Engine.Objects;
using TessanSDK.Events.Game_Events;

namespace TessanSDK;

/// <summary>Lets a set-up callback (a button's click) raise an event.</summary>
public sealed class GameEventTrigger : Component
{
    public GameEvent? ev;

    public void Raise() => ev?.Raise();
}
