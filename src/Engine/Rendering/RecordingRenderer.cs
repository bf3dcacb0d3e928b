/*
 * Turns each drawing call into a DrawCommand, in call order, so a frame can be inspected or
 * painted later by FrameRasterizer. Begin drops the previous frame's commands, the drawing calls
 * append, and End counts the frame.
 */
using System.Numerics;

namespace PipeSlide.Engine.Rendering;

/// <summary>The headless backend's renderer: draws nothing and keeps the last frame's commands.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> _frame = new();

    /// <summary>
    /// This is the live list, not a copy: the next Begin empties it under anyone still holding it.
    /// </summary>
    public IReadOnlyList<DrawCommand> LastFrame => _frame;

    public Color ClearColor { get; private set; }

    /// <summary>
    /// Grows only at End; FrameRasterizer returns null while it is 0.
    /// </summary>
    public int FramesDrawn { get; private set; }

    public IEnumerable<string> Texts => _frame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);

    /// <summary>Pixels per canvas unit of the last frame.</summary>
    public float CanvasToPixels { get; private set; } = 1f;

    public void Begin(Color clear, float canvasToPixels)
    {
        _frame.Clear();
        ClearColor = clear;
        // A zero, negative, NaN or infinite scale becomes 1, so later multiplication by it stays
        // usable.
        CanvasToPixels = canvasToPixels > 0f && float.IsFinite(canvasToPixels) ? canvasToPixels : 1f;
    }

    public void FillRect(RectF rect, Color color) => _frame.Add(new DrawCommand(DrawKind.Rect, rect, color));

    public void FillRoundedRect(RectF rect, float roundness, Color color) => _frame.Add(new DrawCommand(DrawKind.RoundedRect, rect, color));

    /// <summary>
    /// Source and rotation are not recorded, only the unrotated destination.
    /// </summary>
    public void DrawImage(Image image, RectF source, RectF destination, Color tint, float rotationDegrees = 0f) =>
        _frame.Add(new DrawCommand(DrawKind.Image, destination, tint, Image: image));

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        var measured = MeasureText(text, size, weight);
        // The box comes from MeasureText: 10 regular characters at size 20 give 112 by 20.
        _frame.Add(new DrawCommand(DrawKind.Text, new RectF(topLeft.X, topLeft.Y, measured.X, measured.Y), color, text));
    }

    /// <summary>A fixed advance per character: close enough to the real font for layout in tests.</summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) =>
        new(text.Length * size * (weight == FontWeight.Bold ? 0.62f : 0.56f), size);

    public void End() => FramesDrawn++;
}
