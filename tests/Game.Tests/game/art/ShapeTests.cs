/*
 * Checks the signed distances that shapes report and the pixels an ArtCanvas makes by filling
 * them. Distances are negative inside a shape and positive outside, so a union can be compared
 * with its parts at chosen points. The canvas tests go through Fill, then read alpha or compare
 * the bytes of whole images.
 */
using Xunit;

namespace PipeSlide.Game.Tests.Game.Art;

public sealed class ShapeTests
{
    [Fact]
    public void AUnionIsAsDeepAsItsDeepestPartEvenInsideAShallowerOne()
    {
        // A thin bar lying across a large disc: deep inside the disc, the union's distance is the disc's.
        var disc = Shape.Circle(50, 50, 40);
        var bar = Shape.Rect(0, 45, 100, 10);
        var union = Shape.Union(bar, disc);

        // The centre is 40 deep in the disc but only 5 deep in the bar, so the union must take the
        // smaller value, -40.
        Assert.Equal(-40f, union.Distance(50, 50), 3);
        Assert.Equal(disc.Distance(50, 30), union.Distance(50, 30), 3);
        Assert.Equal(bar.Distance(98, 50), union.Distance(98, 50), 3);
        Assert.True(union.Distance(50, 99) > 0f);
    }

    [Fact]
    public void AFilledCircleCoversItsAreaWithSoftEdges()
    {
        var canvas = new ArtCanvas(64, 64);
        canvas.Fill(Shape.Circle(32, 32, 20), PipeSlide.Engine.Rendering.Color.White);
        var image = canvas.ToImage();

        var coverage = 0f;
        var partial = 0;
        // Reads alpha only: byte 3 of each four. The sum of alpha / 255 is the covered area in
        // pixels, about 1256.6 here, allowed to be off by 1%.
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            coverage += image.Pixels[i] / 255f;
            if (image.Pixels[i] is > 10 and < 245) partial++;
        }

        Assert.Equal(MathF.PI * 20 * 20, coverage, MathF.PI * 20 * 20 * 0.01f);
        Assert.InRange(partial, 60, 200); // a one-pixel anti-aliased rim, not a hard or blurred edge
        Assert.Equal(255, image.GetPixel(32, 32).A);
        Assert.Equal(0, image.GetPixel(5, 5).A);
    }

    [Fact]
    public void ComposingLayersMatchesDrawingThemOverEachOther()
    {
        var a = new ArtCanvas(24, 24);
        var b = new ArtCanvas(24, 24);
        a.Fill(Shape.Rect(2, 2, 16, 16), PipeSlide.Engine.Rendering.Color.FromHex(0x3366CC), 0.8f);
        b.Fill(Shape.Circle(14, 14, 8), PipeSlide.Engine.Rendering.Color.FromHex(0xFFAA00), 0.6f);

        // Draw changes the canvas it is called on, so it works on a copy and Compose still gets
        // the untouched a.
        var drawn = a.Clone();
        drawn.Draw(b, 0, 0);

        Assert.Equal(drawn.ToImage().Pixels, ArtCanvas.Compose(a, b).Pixels);
    }
}
