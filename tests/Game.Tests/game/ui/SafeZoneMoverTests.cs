/*
 * Checks that a rectangle is kept inside the safe zone, whether it fills the screen or hangs from
 * the top edge. Mover builds a canvas and a rectangle with the given anchors, adds the component
 * under test and steps once, so the window size and safe area must be set first. Positions come
 * back in canvas units; the tests multiply by the canvas scale, or divide the estimate by it, to
 * compare them with pixels.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class SafeZoneMoverTests : IDisposable
{
    /// <summary>
    /// Comes to 82.368 pixels on the 2340 side, whichever way the window is held.
    /// </summary>
    private const float TallEstimate = 0.0352f * 2340f; // pixels a 2:1-or-longer phone is assumed to lose

    private readonly GameWorld _world = new();
    private Canvas? _canvas;

    public void Dispose() => _world.Dispose();

    // The zone in pixels from the lower-left corner.
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f, 0f, 1080f, 1920f)] // 9:16
    [InlineData(1080, 2340, 0f, 0f, 0f, 0f, 1080f, 2340f - TallEstimate)] // 9:19.5 in portrait loses its top
    [InlineData(1080, 1440, 0f, 0f, 0f, 0f, 1080f, 1440f)] // 3:4
    [InlineData(2340, 1080, 0f, 0f, TallEstimate, 0f, 2340f - TallEstimate, 1080f)] // landscape-left loses its left
    [InlineData(2340, 1080, 100f, 2240f, 100f, 0f, 2240f, 1080f)] // a reported left cut-out stays on screen
    public void A_full_screen_rectangle_is_laid_over_the_safe_zone(int width, int height, float safeX, float safeWidth, float x, float y, float w, float h)
    {
        _world.Host.Screen.SetSize(width, height);
        // A width of 0 in the data means that no safe area is reported, which leaves the mover to
        // its estimate.
        if (safeWidth > 0) _world.Host.Screen.SafeAreaOverride = new RectF(safeX, 0, safeWidth, height);
        var rect = Mover(new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero);

        var scale = _canvas!.Scale;
        Assert.Equal(x, rect.AnchoredPosition.X * scale, 2);
        Assert.Equal(y, rect.AnchoredPosition.Y * scale, 2);
        Assert.Equal(w, rect.SizeDelta.X * scale, 2);
        Assert.Equal(h, rect.SizeDelta.Y * scale, 2);
        // Catches a zone that is shifted but not narrowed: 82.368 + 2257.632 and 100 + 2240 both
        // end at 2340.
        Assert.True((rect.AnchoredPosition.X + rect.SizeDelta.X) * scale <= width + 0.01f, "the zone ends on screen");
    }

    [Fact]
    public void A_top_rectangle_moves_down_once_and_follows_the_window_when_it_resizes()
    {
        _world.Host.Screen.SetSize(1080, 2340);
        var rect = Mover(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50));
        // The starting -50 is in canvas units, so the pixel estimate is divided by the scale
        // before it is subtracted.
        var moved = -50f - TallEstimate / _canvas!.Scale;
        Assert.Equal(moved, rect.AnchoredPosition.Y, 3);

        for (var i = 0; i < 60 * 4; i++) _world.Step(); // the passes after 1 s and 3 s
        // The repeated passes must not push the rectangle down again.
        Assert.Equal(moved, rect.AnchoredPosition.Y, 3);

        _world.Host.Screen.SetSize(1080, 1920);
        _world.Step();
        // A 9:16 window needs no shift, so the exact starting position has to return; the mover
        // cannot work from its last result alone.
        Assert.Equal(-50f, rect.AnchoredPosition.Y, 3);
        _world.Host.Screen.SetSize(1080, 2340);
        _world.Step();
        Assert.Equal(moved, rect.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Layout values are set before the mover is added, so it first sees the finished rectangle.
    /// The 200 by 100 size is a starting value that the full-screen case expects to be replaced by
    /// the zone's size.
    /// </summary>
    private UiRect Mover(Vector2 anchorMin, Vector2 anchorMax, Vector2 position)
    {
        _canvas = Canvas.Create(_world.Host);
        _canvas.SceneObject.AddComponent<CanvasScaler>();
        var o = new SceneObject("zone", _canvas.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = position;
        o.AddComponent<SafeZoneMover>();
        _world.Step();
        return rect;
    }
}
