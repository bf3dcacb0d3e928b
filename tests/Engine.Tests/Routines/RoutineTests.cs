/*
 * Pins down when routines run relative to the host's ticks. StartRoutine runs the first step
 * itself, and later steps run as the test advances the host with Step or Run over a manual clock,
 * so no test waits for real time. The iterators at the end write to lists that the tests compare,
 * which turns timing into a plain order of entries.
 */
using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly Component _owner;

    /// <summary>
    /// The routines need some component as their owner; the recorder's trace is not read here.
    /// </summary>
    public RoutineTests() => _owner = new SceneObject(_host, "owner").AddComponent<Recorder>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_wait_resumes_next_tick()
    {
        var frames = new List<long>();
        _owner.StartRoutine(Record(frames, 3));
        Assert.Equal(new long[] { 0 }, frames);
        _host.Step(0.01);
        _host.Step(0.01);
        Assert.Equal(new long[] { 0, 1, 2 }, frames);
    }

    [Fact]
    public void Routines_resumed_in_one_tick_run_in_start_order()
    {
        var order = new List<string>();
        _owner.StartRoutine(Mark(order, "first"));
        _owner.StartRoutine(Mark(order, "second"));
        _host.Step(0.01);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    /// <summary>
    /// At time scale zero, ten seconds pass for the real wait and none for the scaled one. Back at
    /// scale 1 the scaled wait still needs its full two seconds: after 1.9 it is pending, and the
    /// next step of 0.1 ends it.
    /// </summary>
    [Fact]
    public void A_scaled_wait_never_ends_at_time_scale_zero_while_a_real_wait_does()
    {
        var scaled = _owner.StartRoutine(Wait(new WaitSeconds(2)));
        var real = _owner.StartRoutine(Wait(new WaitRealSeconds(2)));
        _host.Time.TimeScale = 0f;
        _host.Run(10, 0.1);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);

        _host.Time.TimeScale = 1f;
        _host.Run(1.9, 0.1);
        Assert.False(scaled.IsDone);
        _host.Step(0.1);
        Assert.True(scaled.IsDone);
    }

    /// <summary>
    /// The child starts inside StartRoutine and pauses on its null wait. The first step adds
    /// "child" and meets the closed gate. Once the gate is open, a single step adds "gate", ends
    /// the child and resumes the parent, so nesting costs no extra tick.
    /// </summary>
    [Fact]
    public void A_custom_wait_and_a_nested_routine_hold_the_parent()
    {
        var open = false;
        var trace = new List<string>();
        _owner.StartRoutine(Parent(trace, () => open));
        _host.Step(0.01);
        Assert.Equal(new[] { "child" }, trace);
        open = true;
        _host.Step(0.01);
        Assert.Equal(new[] { "child", "gate", "after child" }, trace);
    }

    [Fact]
    public void An_error_ends_only_that_routine()
    {
        using var log = Log.Capture();
        var frames = new List<long>();
        var bad = _owner.StartRoutine(Throwing());
        var good = _owner.StartRoutine(Record(frames, 3));
        _host.Step(0.01);
        _host.Step(0.01);
        Assert.True(bad.IsDone);
        // Entries for frames 0, 1 and 2: the good routine went on in the very tick where the other
        // one threw.
        Assert.Equal(3, frames.Count);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_routine_dies_with_its_owner_and_a_stopped_one_never_resumes()
    {
        var frames = new List<long>();
        var stopped = _owner.StartRoutine(Record(frames, 5));
        _owner.StopRoutine(stopped);
        var other = new SceneObject(_host, "other").AddComponent<Recorder>();
        var orphan = other.StartRoutine(Record(frames, 5));
        // Destroying the owner marks its routine as done, just as StopRoutine does. The run that
        // follows gives both routines several ticks in which a leftover step would add a frame.
        _host.DestroyImmediate(other.SceneObject);
        _host.Run(0.1, 0.01);
        Assert.True(stopped.IsDone);
        Assert.True(orphan.IsDone);
        Assert.Equal(2, frames.Count); // the first step of each, nothing after
    }

    /// <summary>
    /// Adds the current frame number once per step. There is no yield after the last entry, so the
    /// routine ends in the same tick that writes it.
    /// </summary>
    private IEnumerator Record(List<long> frames, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            frames.Add(_host.Time.Frame);
            if (i < steps - 1) yield return null;
        }
    }

    private static IEnumerator Mark(List<string> order, string name)
    {
        yield return null;
        order.Add(name);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator Parent(List<string> trace, Func<bool> gate)
    {
        yield return Child(trace, gate);
        trace.Add("after child");
    }

    private static IEnumerator Child(List<string> trace, Func<bool> gate)
    {
        yield return null;
        trace.Add("child");
        yield return new WaitUntil(gate);
        trace.Add("gate");
    }

    private static IEnumerator Throwing()
    {
        // Puts the throw into a later tick; without this wait it would happen inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("broken step");
    }
}
