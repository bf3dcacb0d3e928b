/*
 * Pins the timing of the per-tick events, delayed actions and scene singletons inside a GameWorld.
 * Tests subscribe or queue first and then call Step, which advances the world by one tick, and
 * afterwards compare what was recorded. Several of them set the time scale to zero to separate
 * ticks passing from game time passing. Event subscriptions and singleton instances are static, so
 * each test gets a new world and disposes it.
 */
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;

namespace PipeSlide.Game.Tests.Foundation.Spine;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_throwing_handler_ends_only_that_raising()
    {
        var calls = new List<string>();
        // Handlers run in the order they subscribed. The throw from the second ends that raise, so
        // "third" is not reached, yet the next tick raises again: two steps give "first" twice and
        // two logged errors.
        LifecycleEvents.OnUpdateEvent += () => calls.Add("first");
        LifecycleEvents.OnUpdateEvent += () => throw new InvalidOperationException("handler failed");
        LifecycleEvents.OnUpdateEvent += () => calls.Add("third");
        LifecycleEvents.CheckInstance();

        _world.Step();
        _world.Step();

        Assert.Equal(new[] { "first", "first" }, calls);
        Assert.Equal(2, _world.Log.Errors.Count(e => e.Contains("handler failed")));
    }

    [Fact]
    public void Delayed_actions_at_zero_run_next_tick_in_order_and_scaled_delays_freeze_at_time_scale_zero()
    {
        var ran = new List<string>();
        _world.Step();
        RoutineRunner.ActionDelayed(() => ran.Add("a"));
        RoutineRunner.ActionDelayed(() => ran.Add("b"), 0f);
        RoutineRunner.ActionDelayed(() => ran.Add("negative"), -1f);
        RoutineRunner.ActionDelayed(() => ran.Add("two seconds"), 2f);
        Assert.Empty(ran);

        // With game time frozen, an action whose delay is omitted, zero or negative is still due
        // on the next tick, and these keep the order in which they were queued.
        _world.Host.Time.TimeScale = 0f;
        _world.Step();
        Assert.Equal(new[] { "a", "b", "negative" }, ran);
        // Ten seconds in steps of 0.1 add no game time at scale zero, so the two-second action
        // stays pending.
        _world.Host.Run(10, 0.1);
        Assert.DoesNotContain("two seconds", ran);

        _world.Host.Time.TimeScale = 1f;
        // Run takes a length in seconds and a step size, so this adds two seconds of game time,
        // enough to make the action due.
        _world.Host.Run(2, 0.1);
        Assert.Equal("two seconds", ran[^1]);
    }

    [Fact]
    public void The_start_event_comes_before_the_first_update_and_only_once()
    {
        var calls = new List<string>();
        // Records the flag while the event is being raised: it still reads False there and is True
        // once the start has passed.
        LifecycleEvents.OnStartEvent += () => calls.Add($"start:{LifecycleEvents.IsStartedAlready}");
        LifecycleEvents.OnUpdateEvent += () => calls.Add("update");
        LifecycleEvents.CheckInstance();
        _world.Step();
        _world.Step();
        Assert.Equal(new[] { "start:False", "update", "update" }, calls);
        Assert.True(LifecycleEvents.IsStartedAlready);
    }

    [Fact]
    public void A_duplicate_singleton_in_a_new_scene_destroys_itself_and_the_first_keeps_working()
    {
        _world.Host.Scenes.SetBuildList(new SceneDefinition[]
        {
            new DelegateScene("one", h => new SceneObject(h, "holder").AddComponent<Jingle>()),
            new DelegateScene("two", h => new SceneObject(h, "copy").AddComponent<Jingle>()),
        });
        _world.Host.Scenes.Load(0);
        var first = Jingle.instance!;
        Assert.Equal("holder", first.Name); // the scene's own component became the instance

        // The holder object outlives this load. The new scene's component finds an instance
        // already present and destroys its own object, so Created on the first stays at 1 and
        // "copy" is gone after the step.
        _world.Host.Scenes.Load(1);
        _world.Step();

        Assert.Same(first, Jingle.instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(_world.Host.FindObject("copy"));
        Assert.Equal(1, first.Created);
        Assert.True(first.Ticks > 0);
    }

    [Fact]
    public void After_the_instance_is_destroyed_none_is_made_in_that_tick_and_a_new_one_the_next()
    {
        // No scene supplies a Jingle here, so reading the property makes one.
        var first = Jingle.instance!;
        _world.Step();
        _world.Host.Destroy(first.SceneObject);
        _world.Host.Time.TimeScale = 0f; // the next tick keeps the same game time as the destruction
        _world.Step();
        Assert.True(first.IsDestroyed);
        // Reading the property would normally make a new instance; it answers null while the game
        // time still equals that of the destruction. Once a tick at scale one moves the time on,
        // the next read makes another.
        Assert.Null(Jingle.instance);

        _world.Host.Time.TimeScale = 1f;
        _world.Step();
        var second = Jingle.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Lifecycle_events_survive_scene_loads_without_a_second_object()
    {
        _world.Host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("a", _ => { }), new DelegateScene("b", _ => { }) });
        var ticks = 0;
        LifecycleEvents.OnUpdateEvent += () => ticks++;
        LifecycleEvents.CheckInstance();
        _world.Host.Scenes.Load(0);
        _world.Step();
        _world.Host.Scenes.Load(1);
        _world.Step();
        // Two steps give two ticks; a second component raising the same static event after a load
        // would push the count higher.
        Assert.Equal(2, ticks);
        Assert.Single(_world.Host.FindComponents<LifecycleEvents>());
    }

    /// <summary>
    /// Counts its creation and its ticks so a test can tell that the first instance was set up once
    /// and kept running.
    /// </summary>
    private sealed class Jingle : SceneSingleton<Jingle>
    {
        public int Created { get; private set; }

        public int Ticks { get; private set; }

        protected override void OnSingletonCreated() => Created++;

        protected override void Tick() => Ticks++;
    }
}
