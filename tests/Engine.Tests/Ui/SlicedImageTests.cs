/*
 * Checks how a bordered sprite is cut into pieces when it is drawn larger or smaller than its
 * image. Draw lays one panel in the bottom left corner of a fresh canvas and returns the image
 * commands of one rendered frame. The window has the design's size, so a canvas unit is a pixel.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Engine.Tests.Ui;

public sealed class SlicedImageTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public SlicedImageTests() => _host.Screen.SetSize(1080, 1920);

    public void Dispose() => _host.Dispose();

    private Canvas? _last;

    private IReadOnlyList<DrawCommand> Draw(Vector2 size, SpriteBorder border)
    {
        // Removes the canvas of an earlier call; otherwise its pieces would be counted in this
        // frame too.
        if (_last is not null) _host.DestroyImmediate(_last.SceneObject);
        var canvas = _last = Canvas.Create(_host);
        var panel = new SceneObject(_host, "Panel", canvas.Transform);
        panel.AddComponent<UiRect>().Place(Vector2.Zero, size, pivot: Vector2.Zero);
        panel.AddComponent<UiImage>().Sprite = new Sprite("panel", new Image(100, 100), border: border);
        var recorder = new RecordingRenderer();
        _host.Render(recorder);
        return recorder.LastFrame.Where(c => c.Kind == DrawKind.Image).ToList();
    }

    [Fact]
    public void AStretchedSlicedSpriteKeepsItsCornersAndStretchesTheMiddle()
    {
        var pieces = Draw(new Vector2(400, 200), SpriteBorder.All(20));

        Assert.Equal(9, pieces.Count);
        // The panel's top is at 1920 - 200 = 1720. The middle piece keeps 400 - 40 = 360 by 200 -
        // 40 = 160.
        Assert.Equal(new RectF(0, 1720, 20, 20), pieces[0].Rect);
        Assert.Equal(new RectF(20, 1740, 360, 160), pieces[4].Rect);
        Assert.Equal(new RectF(380, 1900, 20, 20), pieces[8].Rect);
    }

    [Fact]
    public void CornersShrinkWhenTheTargetIsSmallerThanThemAndNoBorderDrawsOnce()
    {
        // Two 20 wide borders cannot fit in 20, so each shrinks to 10; the 0.001 allows for float
        // rounding.
        var pieces = Draw(new Vector2(20, 200), SpriteBorder.All(20));
        Assert.All(pieces, p => Assert.True(p.Rect.Width <= 10.001f));

        Assert.Single(Draw(new Vector2(400, 200), default));
    }
}
