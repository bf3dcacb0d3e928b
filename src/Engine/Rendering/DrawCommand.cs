namespace PipeSlide.Engine.Rendering;

public enum DrawKind
{
    Rect,
    RoundedRect,
    Image,
    Text,
}

/// <summary>What a headless frame would have drawn.</summary>
public readonly record struct DrawCommand(DrawKind Kind, RectF Rect, Color Color, string? Text = null, Image? Image = null);
