using PipeSlide.Engine.Objects;
using TessanSDK.Events.Game_Events;

namespace TessanSDK;

/// <summary>Lets set-up callbacks (buttons' clicks) raise a bool event with true or false.</summary>
public sealed class BoolGameEventTrigger : Component
{
    public BoolGameEvent? ev;

    public void RaiseTrue() => ev?.Raise(true);

    public void RaiseFalse() => ev?.Raise(false);
}
