/*
 * Checks how a rectangle is inset from the window edges by reported safe areas, by estimates for
 * tall windows and by the ad banner. Fit sets the window size, builds a canvas with one adjuster
 * and steps once; AssertInsets then turns the resulting offsets back into pixels through the scale
 * of the canvas kept in _canvas. Banner height, device model and safe area therefore have to be
 * set before Fit. Later tests cover waiting for a usable size, refitting on resize, and one
 * adjuster triggering the others.
 */
using System.Numerics;
using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class SafeAreaAdjustTests : IDisposable
{
    private readonly GameWorld _world = new();
    /// <summary>
    /// Must be set, by Fit or by the test itself, before AssertInsets reads its scale.
    /// </summary>
    private Canvas? _canvas;

    public void Dispose() => _world.Dispose();

    // Insets in pixels: left, right (negative), top (negative), bottom.
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)] // 9:16: nothing reported, nothing estimated
    [InlineData(1080, 2340, -93.6f, 0f)] // 9:19.5 reporting nothing: 4 % of the long side at the top
    [InlineData(1080, 1440, 0f, 0f)] // 3:4
    [InlineData(1080, 2340, -93.6f, 150f)] // a banner lifts the bottom
    [InlineData(1080, 1440, 0f, 150f)]
    public void A_window_that_reports_no_safe_insets_is_fitted_by_its_shape_and_the_banner(int width, int height, float top, float bottom)
    {
        // Set ahead of Fit because an adjuster that has applied itself ignores a later banner
        // unless forced.
        BannerOverlay.BannerHeight = bottom;
        var (rect, adjust) = Fit(width, height);

        Assert.True(adjust.isSafeAreaApplied);
        AssertInsets(rect, left: 0f, right: 0f, top, bottom);
        Assert.Equal(new Vector2(0, 0), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
    }

    // A phone with a cut-out at the top and a home bar at the bottom, held in portrait.
    [Theory]
    [InlineData("iPhone14,5", 0f, 141f, 102f)]
    [InlineData("iPhone15,2", 0f, 141f * 1.25f, 102f)]
    [InlineData("iPhone16,1", 0f, 141f * 1.25f, 102f)]
    [InlineData("SM-G991B", 0f, 141f, 102f)]
    [InlineData("Desktop", 0f, 141f, 102f)]
    [InlineData("Desktop", 300f, 141f, 300f)] // the banner is taller than the home bar
    public void The_top_comes_from_the_upper_inset_and_the_bottom_from_the_lower_inset_or_the_banner(string model, float banner, float top, float bottom)
    {
        BannerOverlay.BannerHeight = banner;
        _world.Host.Screen.DeviceModel = model;
        // Leaves 30 pixels on the left, 102 below, 50 on the right and 141 above. Two of the
        // iPhone models expect the top enlarged to 141 * 1.25 = 176.25. The bottom is the larger
        // of inset and banner, so a banner of 300 replaces 102 and is not added to it.
        _world.Host.Screen.SafeAreaOverride = new RectF(30, 102, 1170 - 30 - 50, 2532 - 102 - 141);
        var (rect, _) = Fit(1170, 2532);

        AssertInsets(rect, left: 30f, right: -50f, -top, bottom);
    }

    [Fact]
    public void A_screen_under_100_pixels_on_a_side_waits_tick_by_tick_until_it_grows()
    {
        // A width of 80 is below the limit although the height is not, so one short side is enough
        // to hold the fit back.
        var (rect, adjust) = Fit(80, 600);
        Assert.False(adjust.isSafeAreaApplied);
        _world.Step();
        _world.Step();
        Assert.False(adjust.isSafeAreaApplied);

        // The adjuster is still waiting, so a single step after the window grows completes the
        // fit: 4 % of 2340 is the 93.6 expected at the top.
        _world.Host.Screen.SetSize(1080, 2340);
        _world.Step();
        Assert.True(adjust.isSafeAreaApplied);
        AssertInsets(rect, 0f, 0f, -93.6f, 0f);
    }

    [Fact]
    public void Resizing_the_window_fits_again_and_a_forced_fit_follows_a_new_banner()
    {
        var (rect, adjust) = Fit(1080, 1920);
        AssertInsets(rect, 0f, 0f, 0f, 0f);

        Resize(1080, 2340);
        AssertInsets(rect, 0f, 0f, -93.6f, 0f);
        // Returning to a squarer shape must clear the earlier top inset, which shows that a fit
        // starts afresh and does not add to the last one.
        Resize(1080, 1440);
        AssertInsets(rect, 0f, 0f, 0f, 0f);

        BannerOverlay.BannerHeight = 120f;
        adjust.ApplySafeArea();
        AssertInsets(rect, 0f, 0f, 0f, 0f); // applied once unless forced
        adjust.ApplySafeArea(true);
        AssertInsets(rect, 0f, 0f, 0f, 120f);
    }

    [Fact]
    public void A_fit_follows_a_resize_in_pixels_while_the_screen_scaler_changes_the_canvas_match()
    {
        var (rect, _) = Fit(1080, 1920);
        new SceneObject("ScreenScaler").AddComponent<ScreenScaler>(); // hears the resize after the fit does
        _world.Step();
        // Kept to prove below that the canvas match really changed; otherwise the inset checks
        // would say nothing about the two components working together.
        var match = _canvas!.SceneObject.GetComponent<CanvasScaler>()!;

        Resize(1080, 2340);
        // A changed match changes the canvas scale, so offsets worked out under the old scale
        // would no longer come to 93.6 pixels.
        Assert.True(match.MatchWidthOrHeight < 0.5f, "the scaler leans the canvas to its width");
        AssertInsets(rect, 0f, 0f, -93.6f, 0f);
        Resize(1080, 1920);
        AssertInsets(rect, 0f, 0f, 0f, 0f);
    }

    [Fact]
    public void A_trigger_fits_every_adjuster_of_the_scene_even_inactive_ones_and_needs_a_canvas()
    {
        _world.Host.Screen.SetSize(1080, 2340);
        _canvas = NewCanvas();
        var hidden = new SceneObject("hidden", _canvas.Transform);
        var (otherRect, other) = Adjuster(hidden.Transform, "other");
        // Deactivated before the only step of this test, so the trigger has to search inactive
        // objects to reach it.
        hidden.SetActive(false);
        var (_, trigger) = Adjuster(_canvas.Transform, "trigger");
        trigger.isTriggerOthers = true;
        // Stops the trigger from fitting itself directly; it still ends up applied because its own
        // sweep includes it.
        trigger.isDoNotAdjustSelf = true;

        var orphanTrigger = new SceneObject("orphan").AddComponent<UiRect>().SceneObject.AddComponent<SafeAreaAdjust>();
        orphanTrigger.isTriggerOthers = true; // no canvas above it: neither fits nor triggers
        _world.Step();

        Assert.True(other.isSafeAreaApplied);
        AssertInsets(otherRect, 0f, 0f, -93.6f, 0f);
        Assert.True(trigger.isSafeAreaApplied); // the trigger reaches its own object too
        Assert.False(orphanTrigger.isSafeAreaApplied);
    }

    /// <summary>
    /// The size is set before the canvas exists, and the one step gives the adjuster its chance to
    /// apply. On a window that is too small it returns with the fit still pending.
    /// </summary>
    private (UiRect, SafeAreaAdjust) Fit(int width, int height)
    {
        _world.Host.Screen.SetSize(width, height);
        _canvas = NewCanvas();
        var fitted = Adjuster(_canvas.Transform, "safe");
        _world.Step();
        return fitted;
    }

    /// <summary>
    /// The step is part of the resize: the new insets are read only after it.
    /// </summary>
    private void Resize(int width, int height)
    {
        _world.Host.Screen.SetSize(width, height);
        _world.Step();
    }

    private static Canvas NewCanvas()
    {
        var canvas = Canvas.Create(PipeSlide.Engine.Host.Current!);
        canvas.SceneObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// The rectangle begins as a 300 by 300 placement, not stretched, so insets of zero show that a
    /// fit took place.
    /// </summary>
    private static (UiRect, SafeAreaAdjust) Adjuster(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        return (rect, o.AddComponent<SafeAreaAdjust>());
    }

    /// <summary>
    /// Expects pixels. Right and top are zero or negative because OffsetMax is measured from the
    /// upper right corner and points inwards; comparing to two decimals absorbs the rounding of the
    /// scale conversion.
    /// </summary>
    private void AssertInsets(UiRect rect, float left, float right, float top, float bottom)
    {
        var scale = _canvas!.Scale; // canvas units to pixels
        Assert.Equal(left, rect.OffsetMin.X * scale, 2);
        Assert.Equal(bottom, rect.OffsetMin.Y * scale, 2);
        Assert.Equal(right, rect.OffsetMax.X * scale, 2);
        Assert.Equal(top, rect.OffsetMax.Y * scale, 2);
    }
}
