/*
 * Checks two ways of waiting for a condition: ConditionWaitActionQueue, which holds actions until
 * a polled condition is true, and WaitUntilWithTimeout, which a routine yields on. An action
 * offered while the condition holds runs inside the call; otherwise it is queued and a polling
 * routine releases the queue. The tests steer the condition through _ready, record the order of
 * effects in _ran, and move time on with Step and Run, since polling happens only as the host
 * ticks.
 */
using System.Collections;
using OxKit;

namespace PipeSlide.Game.Tests.Foundation.Queues;

public sealed class ConditionWaitActionQueueTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _ran = new();
    private bool _ready;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_action_offered_while_ready_runs_inside_the_call_and_starts_no_routine()
    {
        _ready = true;
        var queue = new ConditionWaitActionQueue(() => _ready, 0f);
        queue.InvokeOnReady(() => _ran.Add("now"));
        Assert.Equal(new[] { "now" }, _ran);
        Assert.False(queue.IsWaiting);
        Assert.Equal(0, _world.Host.Routines.Count);
    }

    [Fact]
    public void Waiting_actions_run_in_offer_order_in_the_tick_the_poll_sees_the_condition_after_the_tick_events()
    {
        // A period of 0 polls on each tick. The poll comes after the update event, so in the
        // releasing step "tick" is recorded before "a".
        var queue = new ConditionWaitActionQueue(() => _ready, 0f);
        LifecycleEvents.OnUpdateEvent += () => _ran.Add("tick");
        queue.InvokeOnReady(() => _ran.Add("a"));
        // A null action is dropped without disturbing the order of those around it.
        queue.InvokeOnReady(null);
        queue.InvokeOnReady(() => _ran.Add("b"));
        queue.InvokeOnReady(() => _ran.Add("c"));
        _world.Step();
        _world.Step();
        Assert.Equal(new[] { "tick", "tick" }, _ran);

        _ready = true;
        _world.Step();

        Assert.Equal(new[] { "tick", "tick", "tick", "a", "b", "c" }, _ran);
        Assert.Equal(0, queue.QueuedCount);
        Assert.False(queue.IsWaiting);
    }

    [Fact]
    public void With_a_period_the_release_waits_for_the_next_poll_and_a_ready_offer_jumps_the_queue()
    {
        var queue = new ConditionWaitActionQueue(() => _ready, 5f);
        // The text is built when the action runs, so it carries the time of release and not of the
        // offer.
        queue.InvokeOnReady(() => _ran.Add($"queued@{_world.Host.Time.Time:0.0}"));
        _world.Host.Run(1, 0.1);
        _ready = true;
        queue.InvokeOnReady(() => _ran.Add("ahead"));
        // This brings the clock to 4.9, still short of the poll due at 5.0, although the condition
        // has held since 1.0.
        _world.Host.Run(3.9, 0.1);
        Assert.Equal(new[] { "ahead" }, _ran);

        _world.Host.Run(0.1, 0.1);
        Assert.Equal(new[] { "ahead", "queued@5.0" }, _ran);
    }

    /// <summary>
    /// With CheckConditionEverytime the condition is asked again before each action. "first" turns
    /// it off, so the other two stay queued and polling goes on by itself until the condition
    /// returns.
    /// </summary>
    [Fact]
    public void Checking_every_time_stops_a_release_and_resumes_it_in_order_without_another_offer()
    {
        var queue = new ConditionWaitActionQueue(() => _ready, 0f).CheckConditionEverytime();
        queue.InvokeOnReady(() =>
        {
            _ran.Add("first");
            _ready = false;
        });
        queue.InvokeOnReady(() => _ran.Add("second"));
        queue.InvokeOnReady(() => _ran.Add("third"));
        _ready = true;
        _world.Step();
        Assert.Equal(new[] { "first" }, _ran);
        Assert.True(queue.IsWaiting);

        _world.Step();
        _ready = true;
        _world.Step();
        Assert.Equal(new[] { "first", "second", "third" }, _ran);
    }

    [Fact]
    public void Without_checking_every_time_an_action_queued_during_the_release_is_reached_by_the_same_release()
    {
        var queue = new ConditionWaitActionQueue(() => _ready, 0f);
        queue.InvokeOnReady(() =>
        {
            _ready = false;
            // The condition was switched off just above, so this offer is queued instead of run on
            // the spot. That is why it is recorded after "first", and the release, which asked the
            // condition only once, still goes on to reach it.
            queue.InvokeOnReady(() => _ran.Add("offered during release"));
            _ran.Add("first");
        });
        _ready = true;
        _world.Step();
        Assert.Equal(new[] { "first", "offered during release" }, _ran);
    }

    /// <summary>
    /// An exception must not leave the loop, or "after" would remain queued. It ends up as a single
    /// error in the log.
    /// </summary>
    [Fact]
    public void A_throwing_action_is_logged_and_the_actions_behind_it_still_run()
    {
        var queue = new ConditionWaitActionQueue(() => _ready, 0f);
        queue.InvokeOnReady(() => _ran.Add("before"));
        queue.InvokeOnReady(() => throw new InvalidOperationException("waiter broke"));
        queue.InvokeOnReady(() => _ran.Add("after"));
        _ready = true;

        _world.Step();

        Assert.Equal(new[] { "before", "after" }, _ran);
        Assert.Equal(0, queue.QueuedCount);
        Assert.Single(_world.Log.Errors, e => e.Contains("waiter broke"));
    }

    [Fact]
    public void A_timed_wait_ends_at_once_when_its_predicate_holds_and_never_calls_the_time_out()
    {
        var timeouts = 0;
        var wait = new WaitUntilWithTimeout(() => true, 5f, () => timeouts++);
        Assert.False(wait.keepWaiting);
        Assert.False(wait.isTimedOut);
        // Six seconds pass, more than the limit of 5, so the next question finds both the
        // predicate true and the time used up.
        _world.Host.Run(6, 0.5);
        Assert.False(wait.keepWaiting); // the predicate beats an elapsed time-out
        Assert.Equal(0, timeouts);
    }

    [Fact]
    public void A_timed_wait_counts_real_time_from_construction_even_at_time_scale_zero_and_times_out_once()
    {
        var timeouts = 0;
        var endedAt = -1.0;
        _world.Host.Time.TimeScale = 0f;
        var wait = new WaitUntilWithTimeout(() => false, 5f, () => timeouts++);
        // The clock starts at construction. Two seconds here and 2.5 below make 4.5, so the wait
        // still holds; the next half second ends it at 5.0. Counting from the first question would
        // end it at 7.0.
        _world.Host.Run(2, 0.5); // time passes before any routine asks
        RoutineRunner.StartRoutine(Await(wait, () => endedAt = _world.Host.Time.RealtimeSinceStartup));

        _world.Host.Run(2.5, 0.5);
        Assert.Equal(-1.0, endedAt);
        _world.Host.Run(1, 0.5);

        Assert.Equal(5.0, endedAt, 6);
        Assert.True(wait.isTimedOut);
        // Asking again after the end must not call the time-out a second time, as the count below
        // shows.
        Assert.False(wait.keepWaiting);
        Assert.Equal(1, timeouts);
        Assert.Equal("predicate", Assert.Throws<ArgumentNullException>(() => new WaitUntilWithTimeout(null!, 1f, null)).ParamName);
    }

    /// <summary>
    /// Yields the wait to the routine runner and calls then in the tick in which the routine
    /// resumes, which lets a test note the time.
    /// </summary>
    private static IEnumerator Await(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
