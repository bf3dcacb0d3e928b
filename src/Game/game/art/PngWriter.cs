/*
 * Checks that a pixel buffer matches its stated size, then has StbImageWriteSharp encode it in
 * memory; both overloads end in the same checks.
 */
using StbImageWriteSharp;

/// <summary>Writes 8-bit RGBA pixels as a PNG.</summary>
public static class PngWriter
{
    public static byte[] Encode(PipeSlide.Engine.Rendering.Image image) => Encode(image.Width, image.Height, image.Pixels);

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has a positive size.");
        // Widening to long stops the product wrapping: 32768 by 32768 by 4 is 2^32, which as an
        // int would be 0 and match an empty array.
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));

        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
