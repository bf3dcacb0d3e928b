/*
 * Shows the alert and the ad card on a host with a manual clock and checks their rectangles
 * against the canvas at several window sizes. The test sets the screen size first, then opens a
 * window, and AssertInside steps the host and forces a layout before it measures. The host belongs
 * to the test object and is disposed after each case.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Popups;

namespace Vendors.Tests.Windows;

/// <summary>The device's windows lie whole inside the game's window whatever its shape, even when what they hold is tall.</summary>
public sealed class SheetFitTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    private void AssertInside(string name)
    {
        _host.Step(0.016);
        _host.Ui.ElementAt(System.Numerics.Vector2.Zero); // lays every canvas out
        // Single also fails the test when no rectangle, or more than one, bears the name.
        var rect = _host.FindComponents<UiRect>().Single(r => r.SceneObject.Name == name);
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()!;
        var r = rect.CanvasRect;
        var size = canvas.Size;
        // Half a canvas unit of slack on each side keeps rounding in the layout from failing the
        // test.
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= size.X + 0.5f && r.Bottom <= size.Y + 0.5f,
            $"{name} {r} runs past the {_host.Screen.Width}x{_host.Screen.Height} window (canvas {size})");
    }

    /// <summary>
    /// Portrait, landscape, nearly square, very tall and very flat; the 400 high window leaves the
    /// least room for tall content.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1280, 720 }, { 800, 700 }, { 540, 1300 }, { 1600, 400 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_long_alert_and_the_ad_card_fit_any_window(int width, int height)
    {
        _host.Screen.SetSize(width, height);
        var buttons = Enumerable.Range(1, 4).Select(i => new NativePopupButton("Choice " + i, null)).ToArray();
        var message = string.Join(' ', Enumerable.Repeat("A message long enough to wrap over many lines of the alert.", 20));
        new NativePopupWindow(_host).Show(new NativePopup("Title", message, buttons));
        AssertInside("Sheet");

        using var card = new AdCardView(_host, "Advertisement", 5, static () => { }, static () => { });
        AssertInside("Card");
        // The button is measured only after the countdown is set to zero, because the card was
        // opened with 5 remaining.
        card.SetRemaining(0); // the close button shows
        AssertInside("Close");
    }
}
