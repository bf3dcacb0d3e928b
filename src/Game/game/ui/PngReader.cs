/*
 * Turns PNG bytes into an Image, or null when they do not fit. TryDecode calls Decode and maps the
 * exceptions that damaged data raises to null. Decode walks the chunks, takes the size and channel
 * count from IHDR, gathers the IDAT bodies and passes them to Unfilter at IEND. Unfilter inflates
 * the rows, undoes each row's filter with the help of the row above, and writes the pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using PipeSlide.Engine.Rendering;

/// <summary>
/// Reads the PNG pictures the picture cache keeps: 8 bits per channel, RGB or RGBA, not interlaced,
/// any row filter. Anything else, or damaged data, reads as no picture rather than an error.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Pictures larger than this on a side are refused, so a file cannot make us allocate without bound.</summary>
    public const int MaxSide = 4096;

    public static Image? TryDecode(byte[] data)
    {
        try
        {
            return Decode(data);
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException or EndOfStreamException)
        {
            return null;
        }
    }

    private static Image? Decode(byte[] data)
    {
        if (data is null || data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = Encoding.ASCII.GetString(data, at + 4, 4);
            // The 12 bytes are length, type and checksum, 4 each; adding in long stops a huge
            // length from wrapping round and passing the test.
            if (length < 0 || at + 12L + length > data.Length) return null;
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    // A header body that is too short makes these reads throw, which TryDecode
                    // turns into null.
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    var depth = body[8];
                    var colour = body[9];
                    var interlace = body[12];
                    channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0) return null;
                    if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return null;
                    break;
                case "IDAT":
                    // The compressed stream may be split over several chunks, so the pieces are
                    // joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    return channels == 0 ? null : Unfilter(compressed.ToArray(), width, height, channels);
            }

            at += 12 + length;
        }

        return null;
    }

    private static Image? Unfilter(byte[] compressed, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row starts with one filter byte: 10 RGB pixels give a stride of 30 and 31 bytes per
        // row.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, hence the loop; 0 means the data
                // ended before the picture was full.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }

        var image = new Image(width, height);
        // Starts as zeros because the first row has none above it; later the two buffers swap
        // roles after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Steps back one whole pixel to the same channel, already unfiltered; the first
                // pixel has no left neighbour and uses 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // Sums wrap at 256, as the filters expect: 200 + 100 is stored as 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown row filter."),
                });
            }

            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                image.SetPixel(x, y, new Color(row[i], row[i + 1], row[i + 2], channels == 4 ? row[i + 3] : (byte)255));
            }

            (previous, row) = (row, previous);
        }

        image.MarkChanged();
        return image;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, so 20 wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
