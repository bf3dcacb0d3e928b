using System.Runtime.CompilerServices;
using PipeSlide.Engine.Rendering;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), with the box it lies in. Distances
/// give anti-aliased edges, outlines, bevels and soft shadows from one description.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;
    private float[]? _grid;

    private Shape(Func<float, float, float> distance, RectF bounds, float[]? grid = null)
    {
        _distance = distance;
        Bounds = bounds;
        _grid = grid;
    }

    /// <summary>The box that holds every point with a negative distance.</summary>
    public RectF Bounds { get; }

    public float Distance(float x, float y) => _distance(x, y);

    public static Shape Circle(float cx, float cy, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Length(x - cx, y - cy) - r, new RectF(cx - r, cy - r, 2 * r, 2 * r));

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var k = MathF.Min(rx, ry);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1f) * k, new RectF(cx - rx, cy - ry, 2 * rx, 2 * ry));
    }

    public static Shape Rect(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0f);

    public static Shape RoundedRect(float x, float y, float w, float h, float radius)
    {
        var cx = x + w / 2f;
        var cy = y + h / 2f;
        var r = MathF.Min(radius, MathF.Min(w, h) / 2f);
        var bx = w / 2f - r;
        var by = h / 2f - r;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - bx;
            var qy = MathF.Abs(py - cy) - by;
            return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }, new RectF(x, y, w, h));
    }

    /// <summary>A thick line with round caps.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var hw = width / 2f;
        var ex = x1 - x0;
        var ey = y1 - y0;
        var ee = ex * ex + ey * ey;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var wx = x - x0;
            var wy = y - y0;
            var h = ee == 0f ? 0f : Math.Clamp((wx * ex + wy * ey) / ee, 0f, 1f);
            return Length(wx - ex * h, wy - ey * h) - hw;
        }, new RectF(MathF.Min(x0, x1) - hw, MathF.Min(y0, y1) - hw, MathF.Abs(ex) + width, MathF.Abs(ey) + width));
    }

    /// <summary>
    /// A thick circular arc with round caps. Angles are in degrees on the image, 0 pointing right and
    /// growing clockwise (y grows downwards); the sweep runs from <paramref name="startDeg"/> onwards.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float startDeg, float sweepDeg, float width)
    {
        var hw = width / 2f;
        var sweep = Math.Clamp(sweepDeg, 0f, 360f);
        var a0 = startDeg * MathF.PI / 180f;
        var a1 = (startDeg + sweep) * MathF.PI / 180f;
        var p0x = cx + r * MathF.Cos(a0);
        var p0y = cy + r * MathF.Sin(a0);
        var p1x = cx + r * MathF.Cos(a1);
        var p1y = cy + r * MathF.Sin(a1);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var rel = MathF.Atan2(dy, dx) * 180f / MathF.PI - startDeg;
            rel %= 360f;
            if (rel < 0f) rel += 360f;
            if (rel <= sweep) return MathF.Abs(Length(dx, dy) - r) - hw;
            return MathF.Min(Length(x - p0x, y - p0y), Length(x - p1x, y - p1y)) - hw;
        }, new RectF(cx - r - hw, cy - r - hw, 2 * (r + hw), 2 * (r + hw)));
    }

    /// <summary>Any simple polygon, convex or not, corners in order.</summary>
    public static Shape Polygon(params (float X, float Y)[] points)
    {
        var v = points.ToArray();
        var minX = v.Min(p => p.X);
        var minY = v.Min(p => p.Y);
        var maxX = v.Max(p => p.X);
        var maxY = v.Max(p => p.Y);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var d = Sq(x - v[0].X, y - v[0].Y);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var ex = v[j].X - v[i].X;
                var ey = v[j].Y - v[i].Y;
                var wx = x - v[i].X;
                var wy = y - v[i].Y;
                var h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
                d = MathF.Min(d, Sq(wx - ex * h, wy - ey * h));
                var c1 = y >= v[i].Y;
                var c2 = y < v[j].Y;
                var c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }

            return s * MathF.Sqrt(d);
        }, new RectF(minX, minY, maxX - minX, maxY - minY));
    }

    /// <summary>A star with rounded points; <paramref name="rotationDeg"/> 0 puts a point straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rounding, float rotationDeg = 0f)
    {
        var corners = new (float, float)[points * 2];
        var o = outer - rounding;
        var n = inner - rounding * 0.6f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = (rotationDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? o : n;
            corners[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Polygon(corners).Expand(rounding);
    }

    public static Shape Union(params Shape[] shapes)
    {
        if (shapes.Length == 1) return shapes[0];
        var parts = shapes.ToArray();
        var bounds = parts[0].Bounds;
        foreach (var p in parts) bounds = Enclose(bounds, p.Bounds);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var d = float.MaxValue;
            foreach (var p in parts)
            {
                // A part's box is never farther than the part itself, so a point outside a box that is
                // farther than the best distance so far cannot win; this keeps unions of many strokes
                // cheap. Inside a box the part must be asked: it may lie deeper inside than the best.
                var box = BoxDistance(p.Bounds, x, y);
                if (box > 0f && box >= d) continue;
                d = MathF.Min(d, p._distance(x, y));
            }

            return d;
        }, bounds);
    }

    public Shape Intersect(Shape other)
    {
        var a = Bounds;
        var b = other.Bounds;
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.Right, b.Right);
        var y1 = MathF.Min(a.Bottom, b.Bottom);
        var self = _distance;
        var that = other._distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(self(x, y), that(x, y)), new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
    }

    public Shape Subtract(Shape other)
    {
        var self = _distance;
        var that = other._distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(self(x, y), -that(x, y)), Bounds);
    }

    /// <summary>Grows the shape by <paramref name="amount"/> pixels (shrinks when negative).</summary>
    public Shape Expand(float amount)
    {
        var self = _distance;
        var k = MathF.Max(amount, 0f);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => self(x, y) - amount, Inflate(Bounds, k));
    }

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width)
    {
        var self = _distance;
        var hw = width / 2f;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(self(x, y)) - hw, Inflate(Bounds, hw));
    }

    public Shape Translate(float dx, float dy)
    {
        var self = _distance;
        var b = Bounds;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => self(x - dx, y - dy), b with { X = b.X + dx, Y = b.Y + dy });
    }

    /// <summary>Turns the shape clockwise on the image by <paramref name="degrees"/> around (cx, cy).</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var self = _distance;
        var b = Bounds;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (px, py) in new[] { (b.X, b.Y), (b.Right, b.Y), (b.X, b.Bottom), (b.Right, b.Bottom) })
        {
            var rx = cx + (px - cx) * cos - (py - cy) * sin;
            var ry = cy + (px - cx) * sin + (py - cy) * cos;
            minX = MathF.Min(minX, rx);
            minY = MathF.Min(minY, ry);
            maxX = MathF.Max(maxX, rx);
            maxY = MathF.Max(maxY, ry);
        }

        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return self(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
        }, new RectF(minX, minY, maxX - minX, maxY - minY));
    }

    /// <summary>Squeezes the shape horizontally around x = cx (a negative factor mirrors it).</summary>
    public Shape ScaleX(float factor, float cx)
    {
        var f = MathF.Abs(factor) < 1e-3f ? 1e-3f : factor;
        var self = _distance;
        var b = Bounds;
        var x0 = cx + (b.X - cx) * f;
        var x1 = cx + (b.Right - cx) * f;
        var k = MathF.Min(MathF.Abs(f), 1f);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => self(cx + (x - cx) / f, y) * k, new RectF(MathF.Min(x0, x1), b.Y, MathF.Abs(x1 - x0), b.Height));
    }

    /// <summary>Scales the shape uniformly around (cx, cy).</summary>
    public Shape Scale(float factor, float cx, float cy)
    {
        var self = _distance;
        var b = Bounds;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => self(cx + (x - cx) / factor, cy + (y - cy) / factor) * factor,
            new RectF(cx + (b.X - cx) * factor, cy + (b.Y - cy) * factor, b.Width * factor, b.Height * factor));
    }

    /// <summary>
    /// The same shape with its distances sampled once at the pixel centres of a width by height canvas
    /// and read back by bilinear interpolation. A shape filled several times over (a body, its shadow,
    /// its shading) then costs one evaluation per pixel instead of one per fill. Beyond the canvas the
    /// distance grows by the way to its edge.
    /// </summary>
    public Shape Bake(int width, int height)
    {
        var grid = FloatBuffers.Rent(width * height);
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++) grid[y * width + x] = _distance(x + 0.5f, y + 0.5f);
        });

        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) =>
        {
            var u = px - 0.5f;
            var v = py - 0.5f;
            var cu = Math.Clamp(u, 0f, width - 1);
            var cv = Math.Clamp(v, 0f, height - 1);
            var x0 = Math.Min((int)cu, width - 2 < 0 ? 0 : width - 2);
            var y0 = Math.Min((int)cv, height - 2 < 0 ? 0 : height - 2);
            var x1 = Math.Min(x0 + 1, width - 1);
            var y1 = Math.Min(y0 + 1, height - 1);
            var fx = cu - x0;
            var fy = cv - y0;
            var top = grid[y0 * width + x0] + (grid[y0 * width + x1] - grid[y0 * width + x0]) * fx;
            var bottom = grid[y1 * width + x0] + (grid[y1 * width + x1] - grid[y1 * width + x0]) * fx;
            var d = top + (bottom - top) * fy;
            return u == cu && v == cv ? d : d + Length(u - cu, v - cv);
        }, Bounds, grid);
    }

    /// <summary>
    /// Gives a baked shape's grid back for the next drawing, once the drawing that used it (and
    /// every shape made from it) is done; neither may be used again. Does nothing for other shapes.
    /// </summary>
    internal void Release()
    {
        if (_grid is not { } grid) return;
        _grid = null;
        FloatBuffers.Return(grid);
    }

    internal static RectF Inflate(RectF r, float k) => new(r.X - k, r.Y - k, r.Width + 2 * k, r.Height + 2 * k);

    private static RectF Enclose(RectF a, RectF b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float BoxDistance(RectF r, float x, float y)
    {
        var dx = MathF.Max(MathF.Max(r.X - x, x - r.Right), 0f);
        var dy = MathF.Max(MathF.Max(r.Y - y, y - r.Bottom), 0f);
        return Length(dx, dy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Sq(float x, float y) => x * x + y * y;
}
