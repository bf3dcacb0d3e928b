/*
 * Pins down the order in which a Host calls into its components during a tick, and which hooks run
 * outside one. The tests attach components that write each hook to a list, advance the host by
 * hand with Step or Run, and compare the list with the expected sequence. A ManualClock stands
 * behind the host, so the time that passes is what the test passes in. Further tests cover a
 * component that throws, time scaling, exact time sums and application events.
 */
using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Core;

public sealed class TickOrderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so hosts, objects and elapsed time
    /// are not shared between tests.
    /// </summary>
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tick_runs_starts_fixed_steps_ticks_routines_late_ticks_in_that_order()
    {
        var trace = new List<string>();
        var a = new SceneObject(_host, "a").AddComponent<Recorder>();
        a.Trace = trace;
        a.Label = "a";
        var b = new SceneObject(_host, "b").AddComponent<Recorder>();
        b.Trace = trace;
        b.Label = "b";
        // Starting a routine runs it at once up to its first yield; the line after that yield is
        // what appears as "routine" in the tick.
        a.StartRoutine(Steps(trace));
        trace.Clear(); // creation hooks and the routine's first step are not part of the tick

        _host.Step(0.04); // two fixed steps of 0.02 s

        Assert.Equal(
            new[] { "a.begin", "b.begin", "a.fixed", "b.fixed", "a.fixed", "b.fixed", "a.tick", "b.tick", "routine", "a.late", "b.late" },
            trace);
    }

    [Fact]
    public void Creation_hooks_run_at_once_and_the_start_waits_for_the_next_tick()
    {
        var trace = new List<string>();
        var o = new SceneObject(_host, "o");
        var r = o.AddComponent<Recorder>();
        // The list is read before it is swapped below, so it holds just the hooks that ran inside
        // AddComponent.
        Assert.Equal(new[] { "r.awake", "r.enabled" }, r.Trace);
        r.Trace = trace;
        // 0.01 s is shorter than the 0.02 s fixed step, so no "r.fixed" is expected in the list.
        _host.Step(0.01);
        Assert.Equal(new[] { "r.begin", "r.tick", "r.late" }, trace);
    }

    [Fact]
    public void Fields_set_while_adding_are_in_place_when_the_creation_hook_runs()
    {
        var seen = new List<string>();
        // The callback runs before Awake; were it later, the hooks would write under the default
        // label and into the default list.
        var r = new SceneObject(_host, "o").AddComponent<Recorder>(c =>
        {
            c.Label = "configured";
            c.Trace = seen;
        });

        Assert.Equal(new[] { "configured.awake", "configured.enabled" }, seen);
        Assert.Same(r, r.SceneObject.GetComponent<Recorder>());
    }

    private sealed class SelfHiding : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Awake()
        {
            Seen.Add("awake");
            // Deactivates the object from inside its own creation hook, before the enabling hook
            // has had its turn.
            SceneObject.SetActive(false);
        }

        protected override void OnEnabled() => Seen.Add("enabled");

        protected override void OnDisabled() => Seen.Add("disabled");
    }

    [Fact]
    public void A_component_that_hides_its_object_while_created_is_never_enabled()
    {
        var hider = new SceneObject(_host, "copy").AddComponent<SelfHiding>();
        _host.Step(0.01);

        // OnDisabled is absent as well: a component that was not enabled gets no matching disable
        // call.
        Assert.Equal(new[] { "awake" }, hider.Seen);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_tick()
    {
        using var log = Log.Capture();
        var trace = new List<string>();
        var bad = new SceneObject(_host, "bad").AddComponent<Recorder>();
        bad.Trace = trace;
        bad.Label = "bad";
        bad.ThrowOnTick = true;
        var good = new SceneObject(_host, "good").AddComponent<Recorder>();
        good.Trace = trace;
        good.Label = "good";

        _host.Step(0.01);

        // The bad component was added first, so its exception comes before the good one's turn and
        // must not end the loop.
        Assert.Contains("good.tick", trace);
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        var trace = new List<string>();
        var r = new SceneObject(_host, "r").AddComponent<Recorder>();
        r.Trace = trace;
        _host.Time.TimeScale = 0f;
        // Ticks go on at scale zero, but no scaled time builds up that could pay for a fixed step.
        _host.Run(1.0, 0.1);
        Assert.DoesNotContain("r.fixed", trace);
        _host.Time.TimeScale = 1f;
        _host.Step(0.1);
        // 0.1 s at scale 1 holds 0.1 / 0.02 = 5 fixed steps; a total above 5 would mean that time
        // from the paused run had been saved up.
        Assert.Equal(5, trace.Count(t => t == "r.fixed"));
    }

    [Fact]
    public void Tick_deltas_add_up_exactly()
    {
        for (var i = 0; i < 10; i++) _host.Step(0.1);
        // Adding the double 0.1 ten times gives 0.9999999999999999, so a plain running sum in
        // doubles would fail this exact comparison.
        Assert.Equal(1.0, _host.Time.Time);
        Assert.Equal(1.0, _host.Time.RealtimeSinceStartup);
    }

    [Fact]
    public void Focus_pause_and_quit_reach_live_components_once_per_change()
    {
        var probe = new SceneObject(_host, "p").AddComponent<AppEventProbe>();
        _host.RaiseFocus(false);
        // Repeats the state already reported, so it must not reach the probe; the second RaiseQuit
        // below is swallowed in the same way.
        _host.RaiseFocus(false);
        _host.RaisePause(true);
        _host.RaiseQuit();
        _host.RaiseQuit();
        Assert.Equal(new[] { "focus:False", "pause:True", "quit" }, probe.Events);
    }

    private static IEnumerator Steps(List<string> trace)
    {
        // Ends the first step, which runs inside StartRoutine; the rest waits for the next tick.
        yield return null;
        trace.Add("routine");
    }

    private sealed class AppEventProbe : Component
    {
        public List<string> Events { get; } = new();

        protected override void OnFocus(bool hasFocus) => Events.Add($"focus:{hasFocus}");

        protected override void OnPause(bool isPaused) => Events.Add($"pause:{isPaused}");

        protected override void OnAppQuit() => Events.Add("quit");
    }
}
