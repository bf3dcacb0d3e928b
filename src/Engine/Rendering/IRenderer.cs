using System.Numerics;

namespace PipeSlide.Engine.Rendering;

/// <summary>
/// The narrow drawing surface every backend offers. Coordinates are canvas units from the top-left;
/// the backend maps them to pixels with the scale given at <see cref="Begin"/>.
/// </summary>
public interface IRenderer
{
    void Begin(Color clear, float canvasToPixels);

    void FillRect(RectF rect, Color color);

    /// <summary>A rectangle with rounded corners; <paramref name="roundness"/> runs from 0 (square) to 1 (fully round ends).</summary>
    void FillRoundedRect(RectF rect, float roundness, Color color);

    /// <summary>Draws part of an image into <paramref name="destination"/>, rotated about its centre.</summary>
    void DrawImage(Image image, RectF source, RectF destination, Color tint, float rotationDegrees = 0f);

    void DrawText(string text, Vector2 topLeft, float size, Color color, FontWeight weight = FontWeight.Regular);

    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);

    void End();
}
