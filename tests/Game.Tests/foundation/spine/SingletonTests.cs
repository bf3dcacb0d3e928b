/*
 * Covers the kit's singleton bases and its logger inside a GameWorld. Update-driven singletons
 * come into being on the first read of Instance and get their ticks from one common runner object
 * in the scene, so stepping the world drives them. Loadable objects live in the scene themselves,
 * and simple singletons need no ticks. The private classes at the end are minimal subclasses that
 * count calls.
 */
using OxKit;

namespace PipeSlide.Game.Tests.Foundation.Spine;

public sealed class SingletonTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_update_driven_singletons_share_one_runner_and_both_tick()
    {
        var first = Counter.Instance;
        var second = OtherCounter.Instance;
        _world.Step();
        _world.Step();

        // The runner is found by its object name; a runner for each singleton type would give two
        // matches here.
        Assert.Single(_world.Host.Objects, o => o.Name == SingletonUpdateRunner.ObjectName);
        Assert.Equal(2, first.Updates);
        Assert.Equal(2, first.LateUpdates);
        Assert.Equal(2, second.Updates);
        // Instance is already set when OnInitialize runs, so reading it there yields the same
        // object and does not start a second creation.
        Assert.Same(first, first.SeenDuringInit);
    }

    [Fact]
    public void Loading_a_loadable_object_twice_returns_the_live_one()
    {
        var a = Panel.Load(keepAcrossLoads: true);
        var b = Panel.Load(keepAcrossLoads: true);
        Assert.Same(a, b);
        // The scene object takes its name from the class.
        Assert.Equal("Panel", a.Name);
        Assert.True(_world.Host.IsKeptAcrossLoads(a.SceneObject));
    }

    [Fact]
    public void The_kit_logger_writes_nothing_for_any_input()
    {
        OxLogger.Log(null);
        OxLogger.Log("id 12345", isSensitiveData: true, isForced: true);
        OxLogger.LogError(null, true, true);
        OxLogger.LogError("server said no");
        // Null text, the sensitive and forced flags and the error calls all leave the log of the
        // world empty.
        Assert.Empty(_world.Log.Entries);
    }

    [Fact]
    public void A_simple_singleton_is_made_once_on_first_use()
    {
        Assert.Same(Simple.Instance, Simple.Instance);
        Assert.Equal(1, Simple.Made);
    }

    private sealed class Counter : SingletonWithUpdate<Counter>
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public Counter? SeenDuringInit { get; private set; }

        /// <summary>
        /// Reads Instance from inside initialization, the moment at which a late assignment would
        /// show.
        /// </summary>
        protected override void OnInitialize() => SeenDuringInit = Instance;

        protected override void OnUpdate() => Updates++;

        protected override void OnLateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Leaves the late update hook alone, which shows that overriding it is optional.
    /// </summary>
    private sealed class OtherCounter : SingletonWithUpdate<OtherCounter>
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    private sealed class Panel : LoadableSceneObject<Panel>
    {
    }

    private sealed class Simple : SingletonSimple<Simple>
    {
        /// <summary>
        /// Static, so it counts creations over all instances; a counter on the instance could not
        /// reveal a second one.
        /// </summary>
        public static int Made;

        protected override void OnCreate() => Made++;
    }
}
