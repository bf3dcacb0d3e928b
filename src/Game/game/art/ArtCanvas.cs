using System.Numerics;
using PipeSlide.Engine.Rendering;

/// <summary>
/// A CPU drawing surface for generated art: shapes are filled with anti-aliased edges and blended
/// "over" in premultiplied floats, then the result becomes an engine <see cref="Image"/>.
/// </summary>
public sealed class ArtCanvas
{
    private readonly float[] _px;

    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas has a positive size.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Paints the shape. With <paramref name="softness"/> above half a pixel the edge fades over that
    /// many pixels on each side, which turns any shape into a soft shadow or glow.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float softness = 0f)
    {
        if (opacity <= 0f) return;
        var soft = softness > 0.5f;
        var reach = (soft ? softness : 0.5f) + 1f;
        var b = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(b.X - reach));
        var y0 = Math.Max(0, (int)MathF.Floor(b.Y - reach));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(b.Right + reach));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(b.Bottom + reach));
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var px = x + 0.5f;
                var d = shape.Distance(px, py);
                float cover;
                if (soft)
                {
                    if (d >= softness) continue;
                    var t = Math.Clamp((softness - d) / (2f * softness), 0f, 1f);
                    cover = t * t * (3f - 2f * t);
                }
                else
                {
                    if (d >= 0.5f) continue;
                    cover = MathF.Min(0.5f - d, 1f);
                }

                var c = paint.At(px, py, d);
                var a = c.W * cover * opacity;
                if (a <= 0f) continue;
                Blend(row + x, c, a);
            }
        }
    }

    /// <summary>A soft shadow of the shape, offset by (dx, dy).</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color, float opacity = 1f) =>
        Fill(shape.Translate(dx, dy).Expand(blur * 0.25f), color, opacity, MathF.Max(blur, 0.6f));

    /// <summary>Draws another canvas over this one, its top-left corner at (dx, dy).</summary>
    public void Draw(ArtCanvas source, int dx, int dy)
    {
        for (var y = 0; y < source.Height; y++)
        {
            var ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (var x = 0; x < source.Width; x++)
            {
                var tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                var s = (y * source.Width + x) * 4;
                var a = source._px[s + 3];
                if (a <= 0f) continue;
                var i = (ty * Width + tx) * 4;
                var k = 1f - a;
                _px[i] = source._px[s] + _px[i] * k;
                _px[i + 1] = source._px[s + 1] + _px[i + 1] * k;
                _px[i + 2] = source._px[s + 2] + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
            }
        }
    }

    public Image ToImage()
    {
        var image = new Image(Width, Height);
        var dst = image.Pixels;
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            if (a <= 0f) continue;
            var inv = 1f / a;
            dst[i] = ToByte(_px[i] * inv);
            dst[i + 1] = ToByte(_px[i + 1] * inv);
            dst[i + 2] = ToByte(_px[i + 2] * inv);
            dst[i + 3] = ToByte(a);
        }

        image.MarkChanged();
        return image;
    }

    private void Blend(int pixel, Vector4 c, float a)
    {
        var i = pixel * 4;
        var k = 1f - a;
        _px[i] = c.X * a + _px[i] * k;
        _px[i + 1] = c.Y * a + _px[i + 1] * k;
        _px[i + 2] = c.Z * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
