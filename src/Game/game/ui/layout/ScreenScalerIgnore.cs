using PipeSlide.Engine.Objects;

/// <summary>Marks a camera or canvas that the screen scaler leaves as it is.</summary>
public sealed class ScreenScalerIgnore : Component
{
}
