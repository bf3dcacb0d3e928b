using System.Runtime.CompilerServices;
using System.Numerics;
using PipeSlide.Engine.Rendering;

/// <summary>
/// What fills a shape: a colour (straight RGBA, 0 to 1) for each pixel, given its position and its
/// signed distance to the shape's edge.
/// </summary>
public sealed class Paint
{
    private readonly Func<float, float, float, Vector4> _at;

    private Paint(Func<float, float, float, Vector4> at) => _at = at;

    private Paint(Vector4 solid)
    {
        IsSolid = true;
        SolidColor = solid;
        _at = [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, _, _) => solid;
    }

    /// <summary>Whether every pixel gets <see cref="SolidColor"/>; a fill then skips asking per pixel.</summary>
    public bool IsSolid { get; }

    public Vector4 SolidColor { get; }

    public Vector4 At(float x, float y, float distance) => _at(x, y, distance);

    public static implicit operator Paint(Color c) => Solid(c);

    public static Paint Solid(Color c) => new(ToVector(c));

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1); stops are (0..1, colour).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float T, Color C)[] stops)
    {
        var s = Prepare(stops);
        var ex = x1 - x0;
        var ey = y1 - y0;
        var ee = ex * ex + ey * ey;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, _) => Sample(s, ((x - x0) * ex + (y - y0) * ey) / ee));
    }

    public static Paint Vertical(float top, float bottom, Color a, Color b) => Linear(0, top, 0, bottom, (0f, a), (1f, b));

    public static Paint Radial(float cx, float cy, float radius, params (float T, Color C)[] stops)
    {
        var s = Prepare(stops);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, _) => Sample(s, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius));
    }

    /// <summary>
    /// A gradient across the shape's edge: t is 0 on the edge and 1 at <paramref name="depth"/> pixels
    /// inside, which shades a stroke like a tube or gives a panel an inner glow.
    /// </summary>
    public static Paint Profile(float depth, params (float T, Color C)[] stops)
    {
        var s = Prepare(stops);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, _, d) => Sample(s, -d / depth));
    }

    /// <summary>Multiplies the alpha of another paint by a mask in 0..1.</summary>
    public Paint Masked(Func<float, float, float> mask)
    {
        var self = _at;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) =>
        {
            var c = self(x, y, d);
            return c with { W = c.W * Math.Clamp(mask(x, y), 0f, 1f) };
        });
    }

    public static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static (float T, Vector4 C)[] Prepare((float T, Color C)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        return stops.OrderBy(s => s.T).Select(s => (s.T, ToVector(s.C))).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector4 Sample((float T, Vector4 C)[] stops, float t)
    {
        if (float.IsNaN(t) || t <= stops[0].T) return stops[0].C;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].T) continue;
            var span = stops[i].T - stops[i - 1].T;
            var k = span <= 0f ? 1f : (t - stops[i - 1].T) / span;
            return Vector4.Lerp(stops[i - 1].C, stops[i].C, k);
        }

        return stops[^1].C;
    }
}
