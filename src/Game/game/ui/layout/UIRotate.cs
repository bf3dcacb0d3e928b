using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Spins its rectangle about the viewing axis at a steady rate, paused game time or not.</summary>
public sealed class UIRotate : Component
{
    public UiRect? rect;

    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float speed = -20f;

    protected override void Awake() => rect ??= GetComponent<UiRect>();

    protected override void Tick()
    {
        if (rect is null || rect.IsDestroyed) return;
        // Kept within a turn so a spinner left running for hours does not lose precision.
        rect.Transform.LocalRotation = (rect.Transform.LocalRotation + speed * Host.Time.UnscaledDeltaTime) % 360f;
    }
}
