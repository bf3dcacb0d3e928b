using System.Numerics;

namespace PipeSlide.Engine.Rendering;

/// <summary>
/// Passes drawing on with every position and size multiplied by <see cref="Factor"/>, so a canvas with
/// its own units draws through a renderer that was begun in the screen's units.
/// </summary>
internal sealed class ScaledRenderer : IRenderer
{
    public IRenderer Inner { get; set; } = null!;

    public float Factor { get; set; } = 1f;

    public void Begin(Color clear, float canvasToPixels) => Inner.Begin(clear, canvasToPixels);

    public void FillRect(RectF rect, Color color) => Inner.FillRect(Scale(rect), color);

    public void FillRoundedRect(RectF rect, float roundness, Color color) => Inner.FillRoundedRect(Scale(rect), roundness, color);

    public void DrawImage(Image image, RectF source, RectF destination, Color tint, float rotationDegrees = 0f) =>
        Inner.DrawImage(image, source, Scale(destination), tint, rotationDegrees);

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Inner.DrawText(text, topLeft * Factor, size * Factor, color, weight);

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) =>
        Inner.MeasureText(text, size * Factor, weight) / Factor;

    public void End() => Inner.End();

    private RectF Scale(RectF r) => new(r.X * Factor, r.Y * Factor, r.Width * Factor, r.Height * Factor);
}
