using System.Runtime.CompilerServices;
using System.Numerics;
using PipeSlide.Engine.Rendering;

/// <summary>
/// A CPU drawing surface for generated art: shapes are filled with anti-aliased edges and blended
/// "over" in premultiplied floats, then the result becomes an engine <see cref="Image"/>.
/// </summary>
public sealed class ArtCanvas
{
    private const long ParallelArea = 12_000;
    private const int Block = 8;

    // Possibly longer than the canvas (a spare buffer of a larger drawing); only the first Length floats count.
    private float[] _px;

    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas has a positive size.");
        Width = width;
        Height = height;
        _px = FloatBuffers.Rent(width * height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    private int Length => Width * Height * 4;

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
        if (x1 <= x0 || y1 <= y0) return;
        var edge = soft ? softness : 0.5f;
        var bands = (y1 - y0 + Block - 1) / Block;
        // Bands of rows touch disjoint pixels and shapes and paints are pure, so large fills run in parallel.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea)
        {
            Parallel.For(0, bands, n => FillBand(y0 + n * Block, Math.Min(y1, y0 + (n + 1) * Block), x0, x1, shape, paint, opacity, soft, edge));
        }
        else
        {
            for (var n = 0; n < bands; n++) FillBand(y0 + n * Block, Math.Min(y1, y0 + (n + 1) * Block), x0, x1, shape, paint, opacity, soft, edge);
        }
    }

    /// <summary>
    /// Fills one band of rows block by block. A distance never changes faster than the distance moved,
    /// so a block whose centre lies farther outside than (a margin over) half its diagonal plus the edge is
    /// skipped whole.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillBand(int ya, int yb, int x0, int x1, Shape shape, Paint paint, float opacity, bool soft, float edge)
    {
        for (var bx = x0; bx < x1; bx += Block)
        {
            var bx1 = Math.Min(x1, bx + Block);
            var cx = (bx + bx1) * 0.5f;
            var cy = (ya + yb) * 0.5f;
            // Interpolated (baked) distances may change up to the square root of two times faster.
            var half = 0.75f * MathF.Sqrt((bx1 - bx) * (bx1 - bx) + (yb - ya) * (yb - ya));
            if (shape.Distance(cx, cy) - half >= edge) continue;
            for (var y = ya; y < yb; y++)
            {
                var py = y + 0.5f;
                var row = y * Width;
                for (var x = bx; x < bx1; x++)
                {
                    var px = x + 0.5f;
                    var d = shape.Distance(px, py);
                    if (d >= edge) continue;
                    float cover;
                    if (soft)
                    {
                        var t = Math.Clamp((edge - d) / (2f * edge), 0f, 1f);
                        cover = t * t * (3f - 2f * t);
                    }
                    else
                    {
                        cover = MathF.Min(0.5f - d, 1f);
                    }

                    var c = paint.IsSolid ? paint.SolidColor : paint.At(px, py, d);
                    var a = c.W * cover * opacity;
                    if (a <= 0f) continue;
                    Blend(row + x, c, a);
                }
            }
        }
    }

    /// <summary>A copy of this canvas, to draw further layers on without touching the original.</summary>
    public ArtCanvas Clone()
    {
        var copy = new ArtCanvas(Width, Height);
        Array.Copy(_px, copy._px, Length);
        return copy;
    }

    /// <summary>A soft shadow of the shape, offset by (dx, dy).</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color, float opacity = 1f) =>
        Fill(shape.Translate(dx, dy).Expand(blur * 0.25f), color, opacity, MathF.Max(blur, 0.6f));

    /// <summary>Draws another canvas over this one, its top-left corner at (dx, dy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>
    /// The layers drawn over each other, bottom first, straight into a new image: one pass and no
    /// intermediate canvas, which is how tiles are assembled from their cached layers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Image Compose(params ArtCanvas[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException("There is nothing to compose.", nameof(layers));
        var width = layers[0].Width;
        var height = layers[0].Height;
        if (layers.Any(l => l.Width != width || l.Height != height)) throw new ArgumentException("Layers share one size.", nameof(layers));
        var image = new Image(width, height);
        var dst = image.Pixels;
        for (var i = 0; i < dst.Length; i += 4)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            foreach (var layer in layers)
            {
                var px = layer._px;
                var la = px[i + 3];
                if (la <= 0f) continue;
                var k = 1f - la;
                r = px[i] + r * k;
                g = px[i + 1] + g * k;
                b = px[i + 2] + b * k;
                a = la + a * k;
            }

            if (a <= 0f) continue;
            var inv = 1f / a;
            dst[i] = ToByte(r * inv);
            dst[i + 1] = ToByte(g * inv);
            dst[i + 2] = ToByte(b * inv);
            dst[i + 3] = ToByte(a);
        }

        image.MarkChanged();
        return image;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Image ToImage()
    {
        var image = new Image(Width, Height);
        var dst = image.Pixels;
        for (var i = 0; i < dst.Length; i += 4)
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

    /// <summary>
    /// <see cref="ToImage"/>, after which the canvas is finished: its buffer goes back for the next canvas,
    /// and the canvas must not be used again.
    /// </summary>
    internal Image TakeImage()
    {
        var image = ToImage();
        Release();
        return image;
    }

    /// <summary>Gives the buffer back for the next canvas; the canvas must not be used again.</summary>
    internal void Release()
    {
        var px = _px;
        _px = [];
        FloatBuffers.Return(px);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
