/*
 * Exercises the UI from layout to input: anchors and resizing, drawing order, taps, drags,
 * toggles, and the camera's mapping between pixels and world. The constructor sets a half-size
 * window and one shared canvas; Element and Button put things on it. Tests of layout call Render
 * before reading rectangles, and tests of input send pointer states through Tap or Pointer, each
 * followed by a step of the host. Pointer positions are window pixels from the top left, while
 * sizes and offsets are canvas units with y upwards, so a distance in pixels doubles in units.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Engine.Tests.Ui;

public sealed class UiTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly Canvas _canvas;

    public UiTests()
    {
        _host.Screen.SetSize(540, 960); // half the 1080x1920 design: one canvas unit is half a pixel
        _canvas = Canvas.Create(_host);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Layout_follows_anchors_and_keeps_offsets_when_the_window_resizes()
    {
        var full = Element("full").Stretch(inset: 10);
        // Anchored to the bottom right corner (1080, 0), the centre lands at (970, 60). Half the
        // size off each way gives x 870 and y 10.
        var corner = Element("corner").Place(new Vector2(1, 0), new Vector2(200, 100), new Vector2(-110, 60));
        Render();
        Assert.Equal(new RectF(10, 10, 1060, 1900), full.CanvasRect);
        Assert.Equal(new RectF(870, 10, 200, 100), corner.CanvasRect);

        // With the width matched, the scale stays 540 / 1080 = 0.5, and the taller window only
        // adds height: 1170 / 0.5 = 2340 units. The corner element hangs on the bottom edge and
        // must not move; the stretched one grows to 2340 - 20 = 2320.
        _host.Screen.MatchWidthOrHeight = 0f; // keep the design width
        _host.Screen.SetSize(540, 1170); // a taller phone
        Render();
        Assert.Equal(2340f, _host.Screen.CanvasSize.Y, 2);
        Assert.Equal(new RectF(870, 10, 200, 100), corner.CanvasRect);
        Assert.Equal(2320f, full.CanvasRect.Height, 2);
    }

    [Fact]
    public void Moving_an_element_by_its_transform_survives_layout()
    {
        var e = Element("moved").Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Layout has to run first, so that the transform holds its laid-out position before it is
        // shifted.
        Render();
        e.Transform.Position += new Vector3(50, 0, 0);
        // The second layout must take the shift over as an anchored offset and not put the element
        // back.
        Render();
        Assert.Equal(new Vector2(50, 0), e.AnchoredPosition);
        Assert.Equal(540f + 50f - 50f, e.CanvasRect.X, 3);
    }

    [Fact]
    public void Drawing_happens_in_hierarchy_order_with_y_flipped_for_the_renderer()
    {
        // Anchored to the top left with its centre 50 in and 50 down, so the element fills the
        // corner exactly.
        var back = Element("back").Place(new Vector2(0, 1), new Vector2(100, 100), new Vector2(50, -50));
        back.SceneObject.AddComponent<UiImage>().Color = Color.Black;
        var front = Element("front", back.Transform).Stretch();
        front.SceneObject.AddComponent<UiImage>().Color = Color.White;
        var recorder = new RecordingRenderer();
        _host.Render(recorder);
        var rects = recorder.LastFrame.Where(c => c.Kind == DrawKind.Rect).ToList();
        // The parent's command comes first and the child's after it, so the child is painted on
        // top.
        Assert.Equal(new[] { Color.Black, Color.White }, rects.Select(r => r.Color));
        Assert.Equal(new RectF(0, 0, 100, 100), rects[0].Rect); // top-left of the window
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_and_a_group_that_blocks_nothing_lets_it_through()
    {
        var clicks = new List<string>();
        var under = Button("under", clicks);
        var over = Button("over", clicks);
        // The centre of the 540x960 window, where both buttons lie; the later sibling is on top
        // and takes the tap alone.
        Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "over" }, clicks);

        // The group makes its own button let taps through, so the one beneath is hit; the list
        // still holds the first click.
        over.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "over", "under" }, clicks);
        Assert.NotNull(under);
    }

    [Fact]
    public void Releasing_away_from_the_button_or_dragging_does_not_click()
    {
        var clicks = new List<string>();
        // 200 units are 100 pixels, so the button spans x 220 to 320 and y 430 to 530, and the
        // release at (10, 10) is well outside.
        Button("b", clicks, size: 200);
        Pointer(new Vector2(270, 480), true);
        Pointer(new Vector2(10, 10), false);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_moves_and_ends_on_the_pressed_element()
    {
        var e = Element("draggable").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        e.SceneObject.AddComponent<UiImage>();
        var probe = e.SceneObject.AddComponent<DragProbe>();

        Pointer(new Vector2(270, 480), true);
        Pointer(new Vector2(272, 480), true); // under the threshold
        Assert.Equal(new[] { "down" }, probe.Events);
        // 30 pixels from the press crosses the threshold, and this one step gives both begin and
        // the first drag.
        Pointer(new Vector2(300, 480), true);
        Pointer(new Vector2(320, 480), true);
        Pointer(new Vector2(320, 480), false);

        // The release is still over the element, which reaches to x 370, yet no click is logged: a
        // drag rules it out. Up comes before end.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, probe.Events);
        Assert.Equal(100f, probe.Total.X, 3); // 50 pixels = 100 canvas units
    }

    [Fact]
    public void The_camera_maps_window_pixels_to_world_units_and_back()
    {
        var camera = new SceneObject(_host, "camera").AddComponent<OrthographicCamera>();
        // The size is half the view's height: 480 pixels for 8 units make 60 pixels a unit. The
        // window's top right corner is then 270 / 60 = 4.5 units right of the camera and 8 above
        // it, at the camera's own z.
        camera.OrthographicSize = 8;
        camera.Transform.Position = new Vector3(2, 3, -10);
        var world = camera.ScreenToWorld(new Vector2(540, 0));
        Assert.Equal(new Vector3(2 + 270f / 60f, 11, -10), world);
        Assert.Equal(new Vector2(540, 0), camera.WorldToScreen(world));
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_shows_its_mark_only_while_on_and_reports_real_changes_only()
    {
        var rect = Element("toggle").Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        rect.SceneObject.AddComponent<UiImage>();
        var mark = new SceneObject(_host, "mark", rect.Transform).AddComponent<UiImage>();
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        toggle.Graphic = mark;
        var changes = new List<bool>();
        var shown = new List<bool>();
        toggle.ValueChanged += changes.Add;
        toggle.StateShown += shown.Add;
        // The toggle starts off, and handing it the mark must hide the mark at once, with no step
        // or render.
        Assert.False(mark.Enabled);

        Tap(new Vector2(270, 480));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);

        toggle.IsOn = true; // already on
        // Turns it off without raising ValueChanged; the mark and StateShown must follow all the
        // same.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        toggle.Interactable = false;
        // A tap on a toggle that is not interactable must change nothing, so neither list grows.
        Tap(new Vector2(270, 480));

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true }, changes);
        // What shows the state follows every change, also the one that tells no listener.
        Assert.Equal(new[] { true, false }, shown);
    }

    private UiRect Element(string name, Transform? parent = null) =>
        new SceneObject(_host, name, parent ?? _canvas.Transform).AddComponent<UiRect>();

    /// <summary>
    /// Centres a button of the given size in units; buttons made later lie above earlier ones.
    /// </summary>
    private UiButton Button(string name, List<string> clicks, float size = 300)
    {
        var rect = Element(name).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    /// <summary>
    /// The frame itself is thrown away; the call is made for the layout pass, which brings
    /// rectangles and anchored positions up to date.
    /// </summary>
    private void Render() => _host.Render(new RecordingRenderer());

    private void Tap(Vector2 pixel)
    {
        Pointer(pixel, true);
        Pointer(pixel, false);
    }

    /// <summary>
    /// The step lets the UI see each state in turn; a press and a release set without one between
    /// them would not make a tap.
    /// </summary>
    private void Pointer(Vector2 pixel, bool down)
    {
        _host.Input.SetPointer(pixel, down);
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Logs the pointer events in the order they arrive. It listens for clicks as well, so an
    /// unwanted one would show up in the compared list.
    /// </summary>
    private sealed class DragProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 Total { get; private set; }

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            // Measured from the press and not from the previous move, so the last drag alone holds
            // the full distance.
            Total = e.Position - e.PressPosition;
        }

        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }
}
