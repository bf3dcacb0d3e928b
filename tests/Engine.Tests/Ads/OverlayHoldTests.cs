/*
 * Checks what an overlay's hold does to the game beneath it: time, ticks, tweens, routines and
 * pointer input stop for the game, while overlay drivers and the overlay's own buttons go on. Each
 * test steps a Host by hand, so the amount of game time is exact. LifeProbe counts ticks and
 * writes focus and pause changes to the shared trace, which shows their order. Disposing the hold
 * gives control back to the game.
 */
using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Engine.Tests.Ads;

public sealed class OverlayHoldTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly List<string> _trace = new();

    /// <summary>
    /// Tap's (270, 480) is the centre of this screen.
    /// </summary>
    public OverlayHoldTests() => _host.Screen.SetSize(540, 960);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_hold_pauses_the_game_and_stops_its_clock_ticks_tweens_and_routines_until_released()
    {
        var game = new SceneObject(_host, "Game");
        var probe = game.AddComponent<LifeProbe>();
        probe.Trace = _trace;
        var routineSteps = 0;
        // The routine never ends, so a step count that stands still can only mean it was not
        // resumed.
        probe.StartRoutine(Count());
        IEnumerator Count()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }

        var moved = new SceneObject(_host, "Moved");
        // The move is given 1 s and has had 0.2 s when the hold begins. It is still under way, so
        // an unchanged x shows that it was stopped.
        _host.Tweens.MoveTo(moved.Transform, new Vector3(100f, 0f, 0f), 1f);
        var driverFrames = 0;
        _host.Overlays.AddDriver(_ => driverFrames++);
        _host.Step(0.1);
        _host.Step(0.1);

        var gameTime = _host.Time.Time;
        var ticks = probe.Ticks;
        var steps = routineSteps;
        var x = moved.Transform.Position.X;
        // Drops whatever was traced during start-up, so the next assertion sees only the hold's
        // own messages.
        _trace.Clear();
        var hold = _host.Overlays.Hold(new SceneObject(_host, "Overlay"));
        Assert.Equal(new[] { "focus False", "pause True" }, _trace);

        _host.RaisePause(false); // the window is not minimised: the overlay still holds the pause
        _host.RaiseFocus(true);
        for (var i = 0; i < 30; i++) _host.Step(0.1);

        Assert.True(_host.IsPaused);
        Assert.False(_host.HasFocus);
        // The 30 steps add up to 3 s, more than the tween had left, yet none of the four values
        // may move.
        Assert.Equal((gameTime, ticks, steps, x), (_host.Time.Time, probe.Ticks, routineSteps, moved.Transform.Position.X));
        // Two steps before the hold and 30 under it: the driver missed none.
        Assert.Equal(32, driverFrames);

        _trace.Clear();
        hold.Dispose();
        // A second Dispose must do nothing, or the trace below would hold more than two entries.
        hold.Dispose();
        // Release reverses the order of the hold: the pause ends first, then focus returns.
        Assert.Equal(new[] { "pause False", "focus True" }, _trace);
        _host.Step(0.1);
        Assert.True(probe.Ticks > ticks && routineSteps > steps && _host.Time.Time > gameTime);
    }

    [Fact]
    public void Under_a_hold_the_pointer_reaches_only_the_overlay()
    {
        var clicks = new List<string>();
        // The game's canvas gets 50,000 against the overlay's 10, so the first tap can reach the
        // overlay only because of the hold; the second, without it, goes to the game.
        Button(Canvas.Create(_host, "Game", 50_000), "game", clicks);
        var overlay = Canvas.Create(_host, "Overlay", 10);
        Button(overlay, "overlay", clicks);
        using (_host.Overlays.Hold(overlay.SceneObject))
        {
            Tap(new Vector2(270, 480));
        }

        Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "overlay", "game" }, clicks);
    }

    private static void Button(Canvas canvas, string name, List<string> clicks)
    {
        // Stretched over its canvas, the button lies under the tap wherever it lands.
        var rect = new SceneObject(canvas.Host, name, canvas.Transform).AddComponent<UiRect>().Stretch();
        rect.SceneObject.AddComponent<UiImage>();
        rect.SceneObject.AddComponent<UiButton>().Clicked += () => clicks.Add(name);
    }

    private void Tap(Vector2 pixel)
    {
        _host.Render(new RecordingRenderer());
        // A click takes two steps, one with the pointer down and one with it up at the same place.
        _host.Input.SetPointer(pixel, true);
        _host.Step(1.0 / 60.0);
        _host.Input.SetPointer(pixel, false);
        _host.Step(1.0 / 60.0);
    }

    private sealed class LifeProbe : Component
    {
        public List<string> Trace { get; set; } = new();

        public int Ticks { get; private set; }

        protected override void Tick() => Ticks++;

        protected override void OnFocus(bool hasFocus) => Trace.Add("focus " + hasFocus);

        protected override void OnPause(bool isPaused) => Trace.Add("pause " + isPaused);
    }
}
