/*
 * Exercises three small helpers against a real engine host that runs on a hand-moved clock:
 * emptying a list of components while destroying their objects, switching an object's own active
 * flag, and converting between quaternions and four-vectors. xunit builds a new instance of the
 * class for each test, so the host field and the objects made on it do not carry over from one
 * test to the next.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace Game.Tests.Foundation.Scene;

public sealed class SceneObjectUtilsTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Listed_objects_are_destroyed_at_the_end_of_the_tick_and_dead_entries_are_skipped()
    {
        var live = new SceneObject(_host, "live").AddComponent<Marker>();
        var dead = new SceneObject(_host, "dead").AddComponent<Marker>();
        // Destroyed at once, so the list holds a dead component and a null beside the live one,
        // and the helper has to step over both.
        _host.DestroyImmediate(dead.SceneObject);
        var list = new List<Marker> { live, dead, null! };

        SceneObjectUtils.DestroySceneObjectsInListAndClear(list);

        Assert.Empty(list);
        // The list is emptied immediately but destruction is deferred: the object stays alive
        // until the Step below completes a tick.
        Assert.False(live.SceneObject.IsDestroyed);
        _host.Step(0.016);
        Assert.True(live.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Active_switches_act_on_the_own_object()
    {
        var switches = new SceneObject(_host, "panel").AddComponent<SceneObjectExtensions>();

        switches.SetInactive(true);
        Assert.False(switches.SceneObject.ActiveSelf);
        switches.SwitchActive();
        Assert.True(switches.SceneObject.ActiveSelf);
        switches.SwitchActive();
        Assert.False(switches.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quaternions_and_four_vectors_convert_component_for_component()
    {
        var q = new Quaternion(1, 2, 3, 4);

        Assert.Equal(new Vector4(1, 2, 3, 4), q.ToVector4());
        Assert.Equal(q, q.ToVector4().ToQuaternion());
    }

    public sealed class Marker : Component
    {
    }
}
