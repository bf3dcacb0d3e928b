/*
 * Checks how transforms combine position, scale and rotation through a parent, and how the
 * hierarchy passes activation down. Each test builds a few objects on a fresh host and reads the
 * results directly, without stepping the host. World values are compared with a small tolerance
 * because they pass through float rotation and scaling.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_world_placement(bool keepWorld)
    {
        var parent = new SceneObject(_host, "parent").Transform;
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = 90;
        var child = new SceneObject(_host, "child").Transform;
        child.LocalPosition = new Vector3(10, 0, 0);

        // With keepWorld the local values must change to cancel the parent. World (10,0) less
        // (100,50) is (-90,-50); turned back by 90° it is (-50,90), and halved it is (-25,45), the
        // new local position. Without keepWorld the local values stay and the world placement
        // moves.
        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            AssertClose(new Vector3(10, 0, 0), child.Position);
            Assert.Equal(0f, child.Rotation, 3);
            AssertClose(Vector3.One, child.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(10, 0, 0), child.LocalPosition);
            AssertClose(new Vector3(100, 70, 0), child.Position); // (10,0) scaled by 2, turned 90°, moved
        }
    }

    [Fact]
    public void World_position_round_trips_through_a_rotated_scaled_parent()
    {
        var parent = new SceneObject(_host, "parent").Transform;
        parent.LocalPosition = new Vector3(-3, 7, 0);
        parent.LocalScale = new Vector3(0.5f, 4, 1);
        parent.LocalRotation = 30;
        var child = new SceneObject(_host, "child", parent).Transform;

        child.Position = new Vector3(12, -5, 0);

        AssertClose(new Vector3(12, -5, 0), child.Position);
        // Writing Position stores a local position, so mapping that through the parent must lead
        // back to the same world point.
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
    }

    /// <summary>
    /// Accepting this would make a its own ancestor, and a walk up the parents would not end.
    /// </summary>
    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var a = new SceneObject(_host, "a").Transform;
        var b = new SceneObject(_host, "b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them()
    {
        var parent = new SceneObject(_host, "parent");
        var child = new SceneObject(_host, "child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // The child's own active flag was not touched; its component follows the parent. Awake
        // appears once although it is enabled twice, and there is no begin because the host was
        // not stepped.
        Assert.Equal(new[] { "r.awake", "r.enabled", "r.disabled", "r.enabled" }, r.Trace);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
