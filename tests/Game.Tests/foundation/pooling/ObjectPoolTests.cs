/*
 * Checks ObjectPool through its whole cycle: Configure builds idle copies, Create hands one out,
 * and the piece returns itself through the action that AttachPool gave it. Each test has its own
 * Host, pool and parent object. Build is the factory passed to Configure and counts its calls, and
 * Piece counts its resets, so a test can tell a reused copy from a new one.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace Game.Tests.Foundation.Pooling;

[Collection(KitGlobals.Collection)]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly ObjectPool<Piece> _pool;
    private readonly Transform _parent;
    /// <summary>
    /// Factory calls so far in this test; xUnit makes a new instance of the class for each test, so
    /// it starts at 0.
    /// </summary>
    private int _built;

    public ObjectPoolTests()
    {
        _pool = new SceneObject(_host, "pool").AddComponent<ObjectPool<Piece>>();
        _parent = new SceneObject(_host, "parent").Transform;
        // The parent stands away from the origin so that a local and a world position of the same
        // numbers lead to different places.
        _parent.Position = new Vector3(10, 0, 0);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Advance_copies_wait_inactive_under_the_pool_and_a_reused_one_is_reset_and_placed_locally()
    {
        _pool.Configure(Build, poolSize: 2);
        Assert.Equal(2, _pool.IdleCount);
        Assert.All(_pool.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        var piece = _pool.Create(new Vector3(1, 2, 0), 30f, _parent);

        Assert.Equal(1, piece.Resets);
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Same(_parent, piece.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), piece.Transform.LocalPosition);
        // The position is taken relative to the parent: 10 + 1 = 11.
        Assert.Equal(new Vector3(11, 2, 0), piece.Transform.Position);
        Assert.Equal(30f, piece.Transform.LocalRotation);
        // Still the two copies built by Configure, so Create made no new one.
        Assert.Equal(2, _built);
    }

    [Fact]
    public void An_empty_pool_makes_a_new_copy_placed_in_world_space_without_a_reset()
    {
        _pool.Configure(Build, poolSize: 0);

        var first = _pool.Create(new Vector3(1, 2, 0), 0f, _parent);
        var second = _pool.Create(new Vector3(1, 2, 0), 0f, _parent);

        Assert.NotSame(first, second);
        Assert.Equal(2, _built);
        Assert.Equal(0, first.Resets);
        // A newly built copy takes the position as world coordinates, so the parent's offset of 10
        // is not added, unlike for a reused copy.
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Same(_parent, first.Transform.Parent);
    }

    [Fact]
    public void A_returned_copy_is_reused_by_the_next_create_and_returning_it_twice_never_hands_it_out_twice()
    {
        _pool.Configure(Build, poolSize: 0);
        var piece = _pool.Create(Vector3.Zero, 0f, _parent);
        using var log = Log.Capture();

        piece.GoBack();
        // The second return must change nothing but the log. If the piece were queued twice, the
        // two Create calls below would hand the same object to two owners.
        piece.GoBack();

        Assert.Equal(1, _pool.IdleCount);
        Assert.Single(log.Warnings);
        Assert.Same(_pool.Transform, piece.Transform.Parent);
        Assert.False(piece.SceneObject.ActiveSelf);

        var reused = _pool.Create(Vector3.Zero, 0f, _parent);
        var other = _pool.Create(Vector3.Zero, 0f, _parent);
        Assert.Same(piece, reused);
        // The reset happens when a copy is handed out again, so two returns and one reuse make one
        // reset.
        Assert.Equal(1, reused.Resets);
        Assert.NotSame(reused, other);
    }

    [Fact]
    public void Only_the_pooled_type_is_taken_back()
    {
        _pool.Configure(Build, poolSize: 0);
        // OtherPiece is an IPoolable, so the compiler accepts it as an argument and only the
        // pool's cast to Piece can refuse it.
        var stranger = new SceneObject(_host, "stranger").AddComponent<OtherPiece>();

        Assert.Throws<InvalidCastException>(() => _pool.ReturnToPool(stranger));
    }

    /// <summary>
    /// Uses the host handed in by the pool, so the copies live in the pool's own scene.
    /// </summary>
    private Piece Build(Host host)
    {
        _built++;
        return new SceneObject(host, "piece").AddComponent<Piece>();
    }

    public class Piece : Component, IPoolable
    {
        /// <summary>
        /// Null until a pool attaches itself; GoBack does nothing before that.
        /// </summary>
        private Action<IPoolable>? _return;

        public int Resets { get; private set; }

        public void AttachPool(Action<IPoolable> returnAction) => _return = returnAction;

        public void ResetToDefaults() => Resets++;

        public void GoBack() => _return?.Invoke(this);

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Implements the interface with empty bodies, because the test only needs its type to differ
    /// from Piece.
    /// </summary>
    public sealed class OtherPiece : Component, IPoolable
    {
        public void AttachPool(Action<IPoolable> returnAction)
        {
        }

        public void ResetToDefaults()
        {
        }

        public void Dispose()
        {
        }
    }
}
