/*
 * Checks that a canvas with its own CanvasScaler keeps one consistent unit for layout, drawing,
 * taps and drags, even when the screen uses another. The tests set a window size, build elements
 * on a canvas, then either render into a RecordingRenderer and compare rectangles, or feed pointer
 * states through Tap and Pointer, which step the host each time. Window pixels and recorded
 * rectangles count y downwards, while anchors, offsets and CanvasRect count it upwards. Two
 * further tests cover the screen's orientation and the corner offsets of a stretched element.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Engine.Tests.Ui;

public sealed class CanvasScalerTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public CanvasScalerTests() => _host.Screen.SetSize(1080, 2340); // 9:19.5, taller than the 1080x1920 design

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_canvas_with_its_own_match_lays_out_draws_and_takes_taps_in_its_own_units()
    {
        var own = Canvas.Create(_host, "own", order: 1);
        var scaler = own.SceneObject.AddComponent<CanvasScaler>();
        // Matching the width gives 1080 / 1080 = 1 pixel a unit, so the canvas is 2340 units high
        // instead of the design's 1920.
        scaler.MatchWidthOrHeight = 0f; // keep the design width: one unit is one pixel here
        var shared = Canvas.Create(_host, "shared");
        var clicks = new List<string>();
        // Anchored at the bottom right, the centre sits at x 1080 - 100 = 980, 100 above the
        // bottom edge. The button covers x 880 to 1080 and, counted from the top, y 2140 to 2340.
        Button(own, "ownCorner", clicks, new Vector2(1, 0), new Vector2(200, 200), new Vector2(-100, 100));
        var text = new SceneObject(_host, "label", own.Transform).AddComponent<UiText>();
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 100));
        text.Text = "Hi";
        text.FontSize = 60f;
        Button(shared, "sharedCentre", clicks, new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);

        Assert.Equal(new Vector2(1080, 2340), own.Size);
        // Fewer than 1000 units over 1080 pixels means more than 1.08 pixels a unit, so the two
        // canvases really do differ in scale.
        Assert.True(shared.Size.X < 1000f, "the screen's own blend narrows the shared canvas");

        var recorder = new RecordingRenderer();
        _host.Render(recorder);
        // Recorded rectangles are in the screen's units even for the own canvas, so they are
        // multiplied back to pixels before comparing.
        var toPixels = _host.Screen.CanvasScale; // the renderer is begun in the screen's units
        var corner = recorder.LastFrame.Where(c => c.Kind == DrawKind.Rect).Select(c => c.Rect).Last(); // the own canvas draws on top
        AssertRect(new RectF(880, 2140, 200, 200), Scaled(corner, toPixels));
        var label = recorder.LastFrame.Single(c => c.Kind == DrawKind.Text).Rect;
        Assert.Equal(60f, label.Height * toPixels, 2);

        Tap(new Vector2(980, 2240));
        Tap(new Vector2(870, 2240)); // just outside the corner button
        // The window's centre. The label on the upper canvas covers this point too, and the tap is
        // expected to pass through it to the shared button.
        Tap(new Vector2(540, 1170));
        Assert.Equal(new[] { "ownCorner", "sharedCentre" }, clicks);
    }

    [Fact]
    public void A_drag_on_a_scaled_canvas_reports_its_own_units_and_measures_the_threshold_in_pixels()
    {
        _host.Screen.SetSize(1080, 1920);
        var canvas = Canvas.Create(_host);
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960); // two pixels a unit
        var rect = new SceneObject(_host, "pad", canvas.Transform).AddComponent<UiRect>().Stretch();
        rect.SceneObject.AddComponent<UiImage>();
        var probe = rect.SceneObject.AddComponent<DragProbe>();

        Pointer(new Vector2(500, 500), true);
        // 4 pixels, or 2 units, is still under the threshold; the next move, 60 pixels from the
        // press, is past it and gives 60 / 2 = 30 units.
        Pointer(new Vector2(504, 500), true);
        Assert.Equal(0, probe.Drags);
        Pointer(new Vector2(560, 500), true);
        Pointer(new Vector2(560, 500), false);

        Assert.Equal(1, probe.Drags);
        Assert.Equal(new Vector2(30, 0), probe.Total);
    }

    [Theory]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft)]
    [InlineData(800, 800, ScreenOrientation.Portrait)]
    public void A_window_reports_its_orientation_by_its_shape(int width, int height, ScreenOrientation expected)
    {
        var screen = new Screen();
        screen.SetSize(width, height);
        Assert.Equal(expected, screen.Orientation);
        Assert.Equal("Desktop", screen.DeviceModel);
        // The override wins over the shape: the window itself is still the size set above.
        screen.OrientationOverride = ScreenOrientation.PortraitUpsideDown;
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, screen.Orientation);
    }

    [Fact]
    public void Corner_offsets_inset_a_stretched_element_whatever_its_pivot()
    {
        _host.Screen.SetSize(540, 960);
        var canvas = Canvas.Create(_host);
        var rect = new SceneObject(_host, "inset", canvas.Transform).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // An off-centre pivot shows that the offsets are measured from the anchors' corners and
        // not from the pivot.
        rect.Pivot = new Vector2(0.2f, 0.9f);
        rect.OffsetMin = new Vector2(10, 250);
        rect.OffsetMax = new Vector2(-30, -80);
        _host.Render(new RecordingRenderer());

        // The canvas is 1080x1920 units. Insets of 10 left and 30 right leave 1040 of width; 250
        // below and 80 above leave 1590 of height.
        AssertRect(new RectF(10, 250, 1080 - 40, 1920 - 330), rect.CanvasRect);
        Assert.True(Vector2.Distance(new Vector2(-30, -80), rect.OffsetMax) < 1e-3f, "setting one corner keeps the other");
    }

    /// <summary>
    /// Builds a button whose image has no sprite, so it is recorded as a plain Rect command, the
    /// kind the drawing test looks for.
    /// </summary>
    private void Button(Canvas canvas, string name, List<string> clicks, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new SceneObject(_host, name, canvas.Transform).AddComponent<UiRect>().Place(anchor, size, position);
        rect.SceneObject.AddComponent<UiImage>().Color = Color.Black;
        rect.SceneObject.AddComponent<UiButton>().Clicked += () => clicks.Add(name);
    }

    private static RectF Scaled(RectF r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    /// <summary>
    /// Compares each side to two decimals, since scaling to pixels and back leaves small float
    /// errors.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    private void Tap(Vector2 pixel)
    {
        Pointer(pixel, true);
        Pointer(pixel, false);
    }

    /// <summary>
    /// Sets the pointer and then steps one frame, so that the UI handles this state before the next
    /// one replaces it.
    /// </summary>
    private void Pointer(Vector2 pixel, bool down)
    {
        _host.Input.SetPointer(pixel, down);
        _host.Step(1.0 / 60.0);
    }

    private sealed class DragProbe : Component, IDragHandler
    {
        public int Drags { get; private set; }

        public Vector2 Total { get; private set; }

        public void OnDrag(PointerEventData e)
        {
            Drags++;
            // Assigned, not added up: the whole way from the press to the latest position, in
            // canvas units.
            Total = e.Position - e.PressPosition;
        }
    }
}
