/*
 * Tests the PNG writer and reader against each other and against damaged input. Sample makes a
 * picture whose channels vary by position, the round trip compares it byte for byte, and BadFiles
 * cuts or patches a good encoding, finding the places to change with IndexOfChunk.
 * PngReader.TryDecode has to return null for a bad file, while PngWriter.Encode throws on bad
 * arguments.
 */
using System.Buffers.Binary;
using PipeSlide.Engine.Rendering;
using StbImageWriteSharp;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Art;

/// <summary>The picture cache's PNG files: what the writer makes reads back, and a bad file reads as no picture.</summary>
public sealed class PngCodecTests
{
    private static Image Sample(int width, int height)
    {
        // The byte casts wrap, so any size works: pixel (2, 1) is (74, 91, 3, 252), and at x = 7
        // red is 259 - 256 = 3.
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            image.SetPixel(x, y, new Color((byte)(x * 37), (byte)(y * 91), (byte)(x ^ y), (byte)(255 - x - y)));
        return image;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(PngReader.MaxSide, 1)]
    [InlineData(1, PngReader.MaxSide)]
    public void WhatTheWriterMakesReadsBackPixelForPixel(int width, int height)
    {
        var image = Sample(width, height);

        // MaxSide itself must be accepted; the bad files include MaxSide + 1 in each direction.
        var read = PngReader.TryDecode(PngWriter.Encode(image));

        Assert.NotNull(read);
        Assert.Equal((width, height), (read.Width, read.Height));
        Assert.Equal(image.Pixels, read.Pixels);
    }

    [Fact]
    public void APictureWithoutAlphaReadsOpaque()
    {
        // Two pixels of three bytes, written by another library to get a file without an alpha
        // channel.
        var rgb = new byte[] { 10, 20, 30, 40, 50, 60 };
        using var file = new MemoryStream();
        new ImageWriter().WritePng(rgb, 2, 1, ColorComponents.RedGreenBlue, file);

        var read = PngReader.TryDecode(file.ToArray())!;

        Assert.Equal(new Color(10, 20, 30, 255), read.GetPixel(0, 0));
        Assert.Equal(new Color(40, 50, 60, 255), read.GetPixel(1, 0));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = PngWriter.Encode(Sample(8, 8));
        // Offset of the chunk's length field; the type is at +4 and the data at +8.
        var idat = IndexOfChunk(good, "IDAT");
        var idatLength = BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(idat));

        var badZlib = (byte[])good.Clone();
        badZlib[idat + 8] = 0xFF; // the compressed stream's own header
        badZlib[idat + 9] = 0xFF;

        var zeroWide = (byte[])good.Clone();
        // The header's data begins with the width at +8, followed by the height at +12.
        BinaryPrimitives.WriteInt32BigEndian(zeroWide.AsSpan(IndexOfChunk(good, "IHDR") + 8), 0);

        // The header promises the largest picture allowed; the data holds 64 pixels.
        var promisesMore = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32BigEndian(promisesMore.AsSpan(IndexOfChunk(good, "IHDR") + 8), PngReader.MaxSide);
        BinaryPrimitives.WriteInt32BigEndian(promisesMore.AsSpan(IndexOfChunk(good, "IHDR") + 12), PngReader.MaxSide);

        // Byte 20 falls after the signature, the chunk's length and type, and the width. The cut
        // at idat + 12 + idatLength keeps the whole IDAT with its checksum and drops only the end
        // chunk.
        return new TheoryData<string, byte[]>
        {
            { "no bytes", [] },
            { "the signature alone", good[..8] },
            { "not a PNG", [0x42, 0x4D, 0x3A, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0] },
            { "cut inside the header", good[..20] },
            { "cut inside the pixel data", good[..(idat + 8 + idatLength / 2)] },
            { "no end chunk", good[..(idat + 12 + idatLength)] },
            { "a broken compressed stream", badZlib },
            { "no width", zeroWide },
            { "fewer pixels than the header says", promisesMore },
            { "wider than allowed", PngWriter.Encode(Sample(PngReader.MaxSide + 1, 1)) },
            { "taller than allowed", PngWriter.Encode(Sample(1, PngReader.MaxSide + 1)) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ADamagedOrOversizedFileReadsAsNoPicture(string what, byte[] file)
    {
        // An exception from the reader would fail the case as well; the label says which file was
        // accepted.
        Assert.True(PngReader.TryDecode(file) is null, what);
    }

    [Fact]
    public void TheWriterRefusesPixelsThatDoNotFitTheSize()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(0, 1, []));
        // A picture of 2 by 2 needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));
    }

    private static int IndexOfChunk(byte[] png, string type)
    {
        // Returns the offset of the first chunk of this type. The bound makes sure that the length
        // and type can be read before they are used.
        for (var at = 8; at + 8 <= png.Length; at += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at)))
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == type) return at;
        throw new InvalidOperationException("No " + type + " chunk.");
    }
}
