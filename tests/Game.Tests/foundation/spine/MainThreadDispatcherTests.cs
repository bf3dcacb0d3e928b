/*
 * Pins when and on which thread queued actions run. Stepping the world drains the queue on the
 * stepping thread, in the order of queuing. An action queued by a running one on the main thread
 * joins the same drain, while one arriving from another thread during a drain waits for the next
 * tick. The dispatcher is itself one of the started services, so start-up has to come before the
 * tests queue anything.
 */
using OxKit;
using RaveloSDK;

namespace PipeSlide.Game.Tests.Foundation.Spine;

public sealed class MainThreadDispatcherTests : IDisposable
{
    // The backend start-up posts its own continuations here; these tests count only their own work.
    private readonly GameWorld _world = new(GameWorld.ConfigsWithDisabled("FirebaseInitializer"));

    /// <summary>
    /// Field initializers run before the constructor body, so the world and its configs are in
    /// place when the services start.
    /// </summary>
    public MainThreadDispatcherTests() => AppInit.OnRuntimeInitialized();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Queued_actions_run_next_tick_in_order_with_nested_ones_in_the_same_drain_and_nulls_skipped()
    {
        var ran = new List<string>();
        MainThreadDispatcher.Enqueue(() => ran.Add("one"));
        // A null is accepted without an exception and leaves nothing to run.
        MainThreadDispatcher.Enqueue(null);
        MainThreadDispatcher.Enqueue(() =>
        {
            ran.Add("two");
            MainThreadDispatcher.Enqueue(() => ran.Add("nested"));
        });
        MainThreadDispatcher.Enqueue(() => ran.Add("three"));
        Assert.Empty(ran);

        _world.Step();

        // The nested action goes to the tail, behind "three", but still runs within this one step,
        // so nothing is left pending.
        Assert.Equal(new[] { "one", "two", "three", "nested" }, ran);
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void Work_from_another_thread_runs_on_the_main_thread_and_waits_for_the_next_tick_when_it_arrives_mid_drain()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        MainThreadDispatcher.Enqueue(() =>
        {
            var worker = new Thread(() => MainThreadDispatcher.Enqueue(() => ranOn.Add(Environment.CurrentManagedThreadId)));
            worker.Start();
            worker.Join(); // the worker's action arrives while this drain is running
        });

        _world.Step();
        // Join ensured the action was queued before the drain ended, so the empty list shows a
        // deferral and not a worker that was late.
        Assert.Empty(ranOn);
        _world.Step();
        Assert.Equal(new[] { mainThread }, ranOn);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_strands_nothing_behind_it()
    {
        var ran = new List<string>();
        var laterServiceTicks = 0;
        // An exception escaping into the update event would end that raise before handlers
        // subscribed later, so a count of 1 shows it was caught inside the drain.
        LifecycleEvents.OnUpdateEvent += () => laterServiceTicks++;
        MainThreadDispatcher.Enqueue(() => throw new InvalidOperationException("bad write"));
        MainThreadDispatcher.Enqueue(() => ran.Add("after"));

        _world.Step();

        Assert.Equal(new[] { "after" }, ran);
        Assert.Equal(1, laterServiceTicks);
        Assert.Single(_world.Log.Errors, e => e.Contains("bad write"));
    }
}
