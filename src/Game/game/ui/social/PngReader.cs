using PipeSlide.Engine.Rendering;
using StbImageSharp;

/// <summary>
/// Reads the PNG pictures the picture cache keeps, as 8-bit RGBA whatever the file's own channels. A file
/// that is not a PNG, is damaged, or is larger than <see cref="MaxSide"/> on a side reads as no picture
/// rather than an error.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Pictures larger than this on a side are refused, so a file cannot make us allocate without bound.</summary>
    public const int MaxSide = 4096;

    public static Image? TryDecode(byte[] data)
    {
        if (data is null || data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        try
        {
            // The header alone tells the size: a huge picture is refused before any pixel is unpacked.
            using (var header = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info) return null;
                if (info.Width is <= 0 or > MaxSide || info.Height is <= 0 or > MaxSide) return null;
            }

            var decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width is <= 0 or > MaxSide || decoded.Height is <= 0 or > MaxSide) return null;
            var image = new Image(decoded.Width, decoded.Height);
            if (decoded.Data.Length != image.Pixels.Length) return null;
            decoded.Data.CopyTo(image.Pixels, 0);
            image.MarkChanged();
            return image;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing; which exception depends on where it broke.
            return null;
        }
    }
}
