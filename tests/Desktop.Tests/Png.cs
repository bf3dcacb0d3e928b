/*
 * Measures screenshots for the tests: size, colours, single pixels, where matching pixels lie,
 * brightness, and how far two pictures differ. Inspect, PixelAt, Extent, Brightness and
 * DifferingShare take Gate and hand the work to a private method whose name ends in Alone, which
 * expects the lock to be held. Load decodes the file and fails the test if that gives no picture.
 * The image and the colour array taken from it are native memory, so finally blocks release them,
 * the array first. Pixels are stored row by row from the top, so pixel (x, y) is at y * width + x.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Reads PNG files on the CPU with Raylib's decoder; no window is needed for that. Raylib is not
/// thread-safe, so the tests that run side by side decode one at a time.
/// </summary>
internal static class Png
{
    /// <summary>
    /// Shared by the whole class, because the decoder's state belongs to the process and not to one
    /// picture.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Alpha counts as part of a colour, so two pixels that differ only in transparency are two
    /// colours.
    /// </summary>
    public static (int Width, int Height, int DistinctColours) Inspect(string path)
    {
        lock (Gate) return InspectAlone(path);
    }

    /// <summary>
    /// Call with Gate held.
    /// </summary>
    private static unsafe (int Width, int Height, int DistinctColours) InspectAlone(string path)
    {
        var image = Load(path);
        try
        {
            // Makes a separate native array of one colour per pixel, which the garbage collector
            // does not free.
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var distinct = new HashSet<int>();
                var count = image.Width * image.Height;
                for (var i = 0; i < count; i++)
                {
                    var c = pixels[i];
                    // Packs the four bytes into one int, a byte each: 255, 0, 0, 255 becomes
                    // 0xFF0000FF. The number may turn out negative, but different colours still
                    // give different numbers.
                    distinct.Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }

                return (image.Width, image.Height, distinct.Count);
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts x from the left and y from the top, both from 0.
    /// </summary>
    public static PipeSlide.Engine.Rendering.Color PixelAt(string path, int x, int y)
    {
        lock (Gate) return PixelAtAlone(path, x, y);
    }

    private static PipeSlide.Engine.Rendering.Color PixelAtAlone(string path, int x, int y)
    {
        var image = Load(path);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            // Converted to the engine's colour type so that callers need not know Raylib's.
            return new PipeSlide.Engine.Rendering.Color(c.R, c.G, c.B, c.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The rows (top first) at which a pixel matching <paramref name="match"/> appears, within the columns from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static unsafe SortedSet<int> RowsWith(string path, Func<PipeSlide.Engine.Rendering.Color, bool> match, int left = 0, int right = int.MaxValue)
    {
        var image = Load(path);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var rows = new SortedSet<int>();
                for (var y = 0; y < image.Height; y++)
                {
                    // Clamped to the picture, so the default right bound of int.MaxValue means up
                    // to the last column; right itself is excluded.
                    for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                    {
                        var c = pixels[y * image.Width + x];
                        if (!match(new PipeSlide.Engine.Rendering.Color(c.R, c.G, c.B, c.A))) continue;
                        rows.Add(y);
                        // One match is enough to list the row, so the rest of it is skipped.
                        break;
                    }
                }

                return rows;
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The rows and the columns at which a pixel matching <paramref name="match"/> appears inside the box from (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>), ends excluded.</summary>
    public static (SortedSet<int> Rows, SortedSet<int> Columns) Extent(string path, Func<PipeSlide.Engine.Rendering.Color, bool> match, int left, int top, int right, int bottom)
    {
        lock (Gate) return ExtentAlone(path, match, left, top, right, bottom);
    }

    /// <summary>
    /// Call with Gate held. Each row is scanned to its end, even after a match, because later
    /// matches can add columns.
    /// </summary>
    private static unsafe (SortedSet<int> Rows, SortedSet<int> Columns) ExtentAlone(string path, Func<PipeSlide.Engine.Rendering.Color, bool> match, int left, int top, int right, int bottom)
    {
        var image = Load(path);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var (rows, columns) = (new SortedSet<int>(), new SortedSet<int>());
                // A box reaching past the picture is cut to it; one wholly outside gives two empty
                // sets.
                for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
                {
                    for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                    {
                        var c = pixels[y * image.Width + x];
                        if (!match(new PipeSlide.Engine.Rendering.Color(c.R, c.G, c.B, c.A))) continue;
                        // The sets drop repeats and stay sorted, so their Min and Max are the
                        // edges of the matching area.
                        rows.Add(y);
                        columns.Add(x);
                    }
                }

                return (rows, columns);
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The mean of red, green and blue over the box from (<paramref name="left"/>, <paramref name="top"/>), <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static double Brightness(string path, int left, int top, int width, int height)
    {
        lock (Gate) return BrightnessAlone(path, left, top, width, height);
    }

    private static unsafe double BrightnessAlone(string path, int left, int top, int width, int height)
    {
        var image = Load(path);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                // The sum is a long, so large boxes do not overflow it.
                var (sum, count) = (0L, 0L);
                // Only the part of the box inside the picture is averaged, and count holds just
                // those pixels.
                for (var y = Math.Max(0, top); y < Math.Min(image.Height, top + height); y++)
                {
                    for (var x = Math.Max(0, left); x < Math.Min(image.Width, left + width); x++)
                    {
                        var c = pixels[y * image.Width + x];
                        sum += c.R + c.G + c.B;
                        count++;
                    }
                }

                // Without this check an empty box would divide zero by zero and return NaN.
                Assert.True(count > 0, $"the box at {left},{top} lies outside {path}");
                // Three channels per pixel: a single pure red pixel gives 255 / 3 = 85, on a scale
                // from 0 to 255.
                return sum / (3.0 * count);
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of pixels at which two same-sized screenshots differ noticeably.</summary>
    public static double DifferingShare(string a, string b) => DifferingShare(a, b, 1.0);

    /// <summary>The same over the rows above <paramref name="heightShare"/> of the picture's height.</summary>
    public static double DifferingShare(string a, string b, double heightShare)
    {
        lock (Gate) return DifferingShareAlone(a, b, heightShare);
    }

    private static unsafe double DifferingShareAlone(string a, string b, double heightShare)
    {
        var first = Load(a);
        var second = Load(b);
        try
        {
            // One index is used for both arrays below, so unequal sizes would compare the wrong
            // pixels or read past the end.
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            var p = Raylib.LoadImageColors(first);
            var q = Raylib.LoadImageColors(second);
            try
            {
                // Whole rows from the top: a 540 by 960 picture with a share of two thirds gives
                // 540 * 640 = 345600 pixels.
                var count = first.Width * (int)Math.Round(first.Height * Math.Clamp(heightShare, 0.0, 1.0));
                var differing = 0;
                for (var i = 0; i < count; i++)
                {
                    // Small shifts are ignored: 8 on each channel adds up to 24 and does not
                    // count, while 9, 8 and 8 make 25 and do. Alpha is not compared.
                    if (Math.Abs(p[i].R - q[i].R) + Math.Abs(p[i].G - q[i].G) + Math.Abs(p[i].B - q[i].B) > 24) differing++;
                }

                // The cast keeps this from being an integer division, which would give 0 for any
                // share below 1.
                return differing / (double)count;
            }
            finally
            {
                Raylib.UnloadImageColors(p);
                Raylib.UnloadImageColors(q);
            }
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    /// <summary>
    /// The caller owns the returned image and must unload it.
    /// </summary>
    private static Raylib_cs.Image Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // Raylib reports a missing or undecodable file by an empty image, not by an exception, so
        // the size is what tells.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
        return image;
    }
}
