using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;

namespace PipeSlide.Vendors.Windows;

/// <summary>
/// Draws the five-pointed rating star of the device's windows, point up, in white so a widget's colour
/// tints it: filled for a chosen star, a rim only for one not chosen. Edges are sampled several times a
/// pixel, so the star stays smooth when the sheet scales it.
/// </summary>
public static class StarPainter
{
    public const int Size = 128;

    private const int Samples = 4;
    private const float InnerRatio = 0.45f;
    private const float RimWidth = 0.085f; // of the picture's size, thick enough to read as an outline when shrunk

    public static Sprite Filled(string name = "star/filled") => new(name, Paint(filled: true));

    public static Sprite Outlined(string name = "star/outlined") => new(name, Paint(filled: false));

    public static Image Paint(bool filled, int size = Size)
    {
        var corners = Corners(size);
        var rim = RimWidth * size;
        var image = new Image(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        float px = x + (sx + 0.5f) / Samples, py = y + (sy + 0.5f) / Samples;
                        if (!Inside(corners, px, py)) continue;
                        if (filled || EdgeDistance(corners, px, py) <= rim) covered++;
                    }
                }

                // White even where clear, so filtering at the edge never pulls in a dark fringe.
                image.SetPixel(x, y, new Color(255, 255, 255, (byte)(covered * 255 / (Samples * Samples))));
            }
        }

        image.MarkChanged();
        return image;
    }

    /// <summary>Ten corners, outer and inner in turn, the first at the top; the star sits a little low so it looks centred.</summary>
    private static (float X, float Y)[] Corners(int size)
    {
        var outer = size * 0.48f;
        var inner = outer * InnerRatio;
        float cx = size / 2f, cy = size * 0.53f;
        var corners = new (float, float)[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = -Math.PI / 2 + i * Math.PI / 5;
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + radius * (float)Math.Cos(angle), cy + radius * (float)Math.Sin(angle));
        }

        return corners;
    }

    private static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }

        return inside;
    }

    private static float EdgeDistance((float X, float Y)[] polygon, float x, float y)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (ax, ay) = polygon[j];
            var (bx, by) = polygon[i];
            float dx = bx - ax, dy = by - ay;
            var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = ax + t * dx - x, ey = ay + t * dy - y;
            best = Math.Min(best, ex * ex + ey * ey);
        }

        return MathF.Sqrt(best);
    }
}
