/*
 * Checks the drawn game pictures by sampling pixels, and the machinery behind them by counting.
 * Tile and hint tests probe fixed points and compare darkness or alpha with the openings asked
 * for. Catalogue tests rely on GameArt returning the same instance for the same picture, whichever
 * overload or name leads to it. The rest cover warming the board, the counted release of shared
 * layers, reused canvas buffers and the bytes of the PNG writer, which are parsed here without the
 * project's own reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using PipeSlide.Engine.Rendering;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Art;

public sealed class GameArtTests
{
    private const int S = GameArt.TileSize;

    /// <summary>
    /// Perceived brightness from 0 to 255, with alpha ignored: the weights add up to 1, so a grey
    /// of 90 gives 90. The tests take below 90 as groove and above 150 as solid block.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>A point just inside the tile's face on each side, and whether the channel must reach it.</summary>
    private static IEnumerable<(PipeOpenings Side, int X, int Y)> SideProbes()
    {
        // Image rows run downwards, so Up is probed at a small y and Down near S.
        yield return (PipeOpenings.Up, S / 2, 12);
        yield return (PipeOpenings.Down, S / 2, S - 18);
        yield return (PipeOpenings.Left, 12, S / 2);
        yield return (PipeOpenings.Right, S - 12, S / 2);
    }

    [Fact]
    public void EveryPipeTileOpensExactlyOnItsSides()
    {
        foreach (var (kind, openings) in GameArt.TileCatalogue.Where(e => e.Kind is PipeKind.Normal or PipeKind.Goal))
        {
            var image = GameArt.Tile(kind, openings).Image;
            foreach (var (side, x, y) in SideProbes())
            {
                // The equality works both ways: an open side must be dark and a closed side must
                // not be. A tile without openings therefore needs all four probes light.
                var dark = Luma(image.GetPixel(x, y)) < 90f;
                Assert.True(dark == openings.HasFlag(side), $"{kind} {openings.Code()}: side {side} dark={dark}");
            }
        }
    }

    [Theory]
    [InlineData(PipeOpenings.Up | PipeOpenings.Right, 1, -1)]
    [InlineData(PipeOpenings.Up | PipeOpenings.Left, -1, -1)]
    [InlineData(PipeOpenings.Down | PipeOpenings.Right, 1, 1)]
    [InlineData(PipeOpenings.Down | PipeOpenings.Left, -1, 1)]
    public void ABendCarriesTheBallThroughTheMiddleOfItsCurve(PipeOpenings openings, int dx, int dy)
    {
        // The ball's corner path passes the centre plus 0.14 of the cell towards the bend's corner; the
        // groove must lie there, and the opposite corner must be solid block.
        var image = GameArt.Tile(PipeKind.Normal, openings).Image;
        // For Up and Right, dx is 1 and dy is -1, so the groove is sampled at 0.64 S across and
        // 0.36 S down, and the solid block at 0.2 S across and 0.8 S down.
        var c = S / 2f;
        Assert.True(Luma(image.GetPixel((int)(c + 0.14f * S * dx), (int)(c + 0.14f * S * dy))) < 90f);
        Assert.True(Luma(image.GetPixel((int)(c - 0.3f * S * dx), (int)(c - 0.3f * S * dy))) > 150f);
    }

    [Fact]
    public void HintPiecesLightTheirDirectionsOnAClearGround()
    {
        foreach (var directions in GameArt.HintCatalogue)
        {
            var image = GameArt.Hint(directions).Image;
            foreach (var (side, x, y) in SideProbes())
            {
                // Hints are judged by alpha, not brightness, because they are laid over a tile.
                var lit = image.GetPixel(x, y).A > 200;
                Assert.True(lit == directions.HasFlag(side), $"hint {directions.Code()}: side {side}");
            }

            // A point between the arms has to stay partly see-through, or the hint would hide the
            // tile beneath it.
            Assert.True(image.GetPixel(S / 4, S / 4).A < 160, $"hint {directions.Code()} covers its tile");
        }
    }

    [Fact]
    public void EverySpriteDrawsOnceWithContentAndTheCatalogueLooksUpByName()
    {
        foreach (var name in GameArt.Names)
        {
            var sprite = GameArt.Get(name);
            // A second lookup must return the same object, which shows that the picture is kept
            // and not drawn again.
            Assert.Same(sprite, GameArt.Get(name));
            Assert.Equal(name, sprite.Name);
            var px = sprite.Image.Pixels;
            var opaque = 0;
            // Pixels are four bytes with alpha last, so the loop starts at index 3 and steps by 4.
            for (var i = 3; i < px.Length; i += 4) opaque += px[i] > 128 ? 1 : 0;
            // More than one pixel in 200 must be opaque: a picture of 100 by 100 has 10000 pixels
            // and needs more than 50.
            Assert.True(opaque > px.Length / 4 / 200, $"{name} is empty");
        }

        Assert.Same(GameArt.Get("tile/fixed/DL"), GameArt.Tile(PipeKind.Fixed, PipeOpenings.Down | PipeOpenings.Left));
        // The repeated 3 adds nothing and the 9, which is no direction, is skipped without an
        // error.
        Assert.Equal(PipeOpenings.Down | PipeOpenings.Right, PipeOpeningsExtensions.FromDirections([1, 3, 3, 9]));
        // A closed tile is not found under the name "none"; an unknown name throws instead of
        // returning null.
        Assert.Throws<KeyNotFoundException>(() => GameArt.Get("tile/normal/none"));
        Assert.Same(GameArt.Tile(PipeKind.Goal, PipeOpenings.Left), GameArt.Tile(Tile.Type.Goal, [Tile.Path.Left]));
        // The paths are given in the other order, so the lookup must not depend on it.
        Assert.Same(GameArt.Tile(PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right), GameArt.Tile(Tile.Type.Normal, [Tile.Path.Right, Tile.Path.Up]));
        Assert.Same(GameArt.EmptyCell, GameArt.Tile(Tile.Type.None, []));
        // Direction vectors have y pointing up, unlike image rows, so (0, -1, 0) means Down.
        Assert.Same(GameArt.Hint(PipeOpenings.Down | PipeOpenings.Right), GameArt.Hint([new System.Numerics.Vector3(0, -1, 0), System.Numerics.Vector3.UnitX]));
    }

    [Fact]
    public void TheTileCatalogueHoldsEveryKindWithEverySetOfOpeningsOnce()
    {
        // Four kinds times the 16 subsets of four sides. Hints have 15 because the empty set has
        // nothing to show.
        Assert.Equal(4 * 16, GameArt.TileCatalogue.Count);
        Assert.Equal(GameArt.TileCatalogue.Count, GameArt.TileCatalogue.Distinct().Count());
        Assert.Equal(15, GameArt.HintCatalogue.Distinct().Count());
        Assert.DoesNotContain(PipeOpenings.None, GameArt.HintCatalogue);
    }

    [Fact]
    public void TheStarTurnsThroughOrderedFramesOfOneSize()
    {
        var frames = GameArt.StarFrames;
        Assert.Equal(GameArt.StarFrameCount, frames.Count);
        // Ordinal sorting would put "10" before "2", so this holds only while frame numbers are
        // padded to equal width, as in "03" below.
        Assert.Equal(frames.Select(f => f.Name).Order(StringComparer.Ordinal), frames.Select(f => f.Name));
        Assert.All(frames, f => Assert.Equal(frames[0].Size, f.Size));
        Assert.Same(frames[3], GameArt.Get($"{GameArt.StarFramesFolder}/03"));
        // A quarter turn shows the star edge-on: far fewer opaque pixels than face-on.
        Assert.True(Opaque(frames[GameArt.StarFrameCount / 4].Image) < Opaque(frames[0].Image) / 2);
    }

    [Fact]
    public void WarmingTheBoardDrawsEveryBoardPicture()
    {
        GameArt.WarmBoard();
        // Taken after warming, so any picture still missing would be drawn by the lookups below
        // and raise the count.
        var before = GameArt.DrawnCount;
        foreach (var (kind, openings) in GameArt.TileCatalogue) GameArt.Tile(kind, openings);
        foreach (var h in GameArt.HintCatalogue) GameArt.Hint(h);
        _ = GameArt.Ball;
        _ = GameArt.StarFrames;
        Assert.Equal(before, GameArt.DrawnCount);
        // Every picture that shows a shared layer is done, so none is still held.
        var tables = SharedLayerTables(typeof(PipeArt));
        // Guards the next check, which would pass without testing anything if reflection found no
        // tables.
        Assert.NotEmpty(tables);
        Assert.All(tables, table => Assert.True(table.Held == 0, $"{table.Name} still holds {table.Held} layers"));
    }

    [Fact]
    public void ASharedLayerIsDrawnOnceForItsPicturesAndLetGoOnlyWhenTheLastIsDoneAndNobodyHoldsIt()
    {
        var drawn = 0;
        // The second function tells how many pictures share a key's layer. Here it is the key
        // itself, so key 2 stands for a layer with two pictures.
        var layers = new SharedLayers<int>(_ => { drawn++; return new ArtCanvas(4, 4); }, users => users);

        var first = layers.Take(2);
        var second = layers.Take(2);
        Assert.Same(first, second);
        // Done both gives back one take and marks one picture as finished. With three takes and
        // two calls to Done, one take is still out; the third call brings it to zero and the layer
        // is let go.
        layers.Done(2);
        layers.Take(2);
        layers.Done(2); // both pictures done, yet one take is still held
        Assert.Equal(1, layers.Count);
        layers.Done(2);
        Assert.Equal(0, layers.Count);
        Assert.Equal(1, drawn);

        // Asked for again later, the layer is drawn afresh.
        layers.Take(2);
        Assert.Equal(2, drawn);
        // Only one of the two pictures is finished this time, so the layer stays although no take
        // is outstanding, and the final count is 1.
        layers.Done(2);
        layers.Done(7); // a key never taken is ignored
        Assert.Equal(1, layers.Count);
    }

    [Fact]
    public void ACanvasOnALongerSpareBufferStartsClearAndItsCopyAndPictureHoldOnlyItsOwnPixels()
    {
        // Opaque drawings, larger than the canvas below, leave their buffers as the only spares.
        for (var i = 0; i < FloatBuffers.MaxSpares; i++)
        {
            // Each canvas has its own width, and white pixels make any leftovers visible in a
            // canvas that reuses the buffer.
            var big = new ArtCanvas(40 + i, 40);
            big.Fill(Shape.Rect(0, 0, 40 + i, 40), Color.White);
            big.Release();
        }

        var empty = new ArtCanvas(6, 5);
        // Every byte must be zero, alpha included, although the reused buffer held opaque white.
        Assert.All(empty.TakeImage().Pixels, b => Assert.Equal(0, b));

        var small = new ArtCanvas(6, 5);
        // Covers columns 0 and 1 of six, so the pixel at (0, 2) is coloured and the one at (4, 2)
        // stays clear.
        small.Fill(Shape.Rect(0, 0, 2, 5), new Color(10, 200, 30));
        var copy = small.Clone();
        var picture = small.TakeImage();
        Assert.Equal(new Color(10, 200, 30), picture.GetPixel(0, 2));
        Assert.Equal(new Color(0, 0, 0, 0), picture.GetPixel(4, 2));
        Assert.Equal(picture.Pixels, copy.TakeImage().Pixels);
    }

    [Fact]
    public void PngOfAnImageCarriesItsSizeAndPixelsWithValidChecksums()
    {
        var image = new Image(3, 2);
        image.SetPixel(0, 0, new Color(255, 0, 0));
        image.SetPixel(2, 1, new Color(1, 2, 3, 4));
        var png = PngWriter.Encode(image);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        // Walks the chunks after the 8-byte signature. Each has a 4-byte length, a 4-byte type,
        // its data and a 4-byte checksum, so the step is 12 + length; the 13-byte IHDR takes 25
        // bytes.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            chunks.Add((type, data));
            at += 12 + length;
        }

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));
        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each of the two rows has one filter byte and three pixels of four bytes: 2 * 13 = 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255 }, rows[..5]); // filter byte, then the red pixel
        // The last pixel's colour comes through unchanged despite its alpha of 4, so colours are
        // not multiplied by alpha.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, rows[^4..]);
    }

    /// <summary>CRC-32 bit by bit, as the format defines it.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Starts with all bits set and returns the complement, so empty input gives 0. Each byte
        // is taken lowest bit first, which is why the shifts go right and the polynomial is in its
        // reflected form.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }

        return ~crc;
    }

    private static int Opaque(Image image)
    {
        // Counts pixels that are more than half opaque, which leaves out faint edges.
        var n = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4) n += image.Pixels[i] > 128 ? 1 : 0;
        return n;
    }

    /// <summary>
    /// The shared layer tables a picture class keeps, with how many layers each holds now: read from its
    /// static fields, so the art carries nothing for the test and a table added later is watched too.
    /// </summary>
    private static (string Name, int Held)[] SharedLayerTables(Type art) =>
        art.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)
            .Where(static f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(SharedLayers<>))
            .Select(static f => (f.Name, (int)f.FieldType.GetProperty(nameof(SharedLayers<int>.Count))!.GetValue(f.GetValue(null))!))
            .ToArray();
}
