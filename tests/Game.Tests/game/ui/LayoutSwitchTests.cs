/*
 * Covers three small components that turn or show scene objects: a spinner, a platform switch and
 * a developer mode toggle. They do their work at different moments, the switch as soon as its
 * object is activated and the others while frames are stepped, so each test sets the fields before
 * that moment.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class LayoutSwitchTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_spinner_turns_clockwise_by_real_frame_time_even_while_the_game_is_paused()
    {
        var spinner = new SceneObject("spinner");
        spinner.AddComponent<UiRect>();
        spinner.AddComponent<UIRotate>();
        // With the scale at zero, scaled time stands still, so the spinner can only move by real
        // frame time. The negative angle is the clockwise direction.
        _world.Host.Time.TimeScale = 0f;
        for (var i = 0; i < 60; i++) _world.Step();

        Assert.Equal(-20f, spinner.Transform.LocalRotation, 2);
    }

    [Fact]
    public void The_desktop_shows_the_android_variant()
    {
        var android = new SceneObject("android");
        var ios = new SceneObject("ios");
        // Both variants start in the state opposite to the expected one, so the test passes only
        // if the switch changes them.
        android.SetActive(false);
        var switcher = new SceneObject("switch");
        // Kept inactive until both fields are set, because the switch acts on activation and no
        // frame is stepped afterwards.
        switcher.SetActive(false);
        var component = switcher.AddComponent<PlatformObjectSwitcher>();
        component.objAndroid = android;
        component.objIos = ios;
        switcher.SetActive(true);

        Assert.True(android.ActiveSelf);
        Assert.False(ios.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_developer_mode_object_is_shown_only_when_meant_for_outside_developer_mode(bool enableInDevMode, bool shown)
    {
        var target = new SceneObject("target");
        // Starts opposite to the expected state, so a toggle that did nothing would fail both
        // rows.
        target.SetActive(!shown);
        var toggle = new SceneObject("toggle").AddComponent<DevModeToggle>();
        toggle.targetObject = target;
        toggle.enableInDevMode = enableInDevMode;
        _world.Step();

        Assert.Equal(shown, target.ActiveSelf);
    }
}
