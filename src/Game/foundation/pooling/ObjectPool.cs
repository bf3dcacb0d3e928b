using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// Keeps idle copies of a template under its own object and hands them out again, last returned first.
/// A new copy is placed in world space under the given parent; a reused copy is placed in the parent's
/// local space and reset first. An object already idle in the pool is not taken back a second time,
/// so no copy is ever handed to two users.
/// </summary>
public class ObjectPool<T> : Component
    where T : Component, IPoolable
{
    /// <summary>Builds one fresh copy of the pooled object (the engine's templates are factories).</summary>
    public Func<Host, T>? template;

    /// <summary>Copies made in advance.</summary>
    public int poolSize;

    private readonly Stack<T> pool = new();
    private readonly HashSet<T> _idle = new(ReferenceEqualityComparer.Instance);
    private bool _prefilled;

    protected virtual Func<Host, T>? Template => template;

    public int IdleCount => pool.Count;

    /// <summary>Sets the template and size and makes the advance copies now, for pools built in code.</summary>
    public void Configure(Func<Host, T> template, int poolSize)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.poolSize = poolSize;
        Prefill();
    }

    public T Create(Vector3 position, float rotation, Transform? parent)
    {
        Prefill();
        if (pool.Count == 0)
        {
            var fresh = MakeCopy();
            fresh.Transform.SetParent(parent, keepWorldPlacement: false);
            fresh.Transform.Position = position;
            fresh.Transform.Rotation = rotation;
            fresh.AttachPool(ReturnToPool);
            return fresh;
        }

        var reused = pool.Pop();
        _idle.Remove(reused);
        reused.Transform.SetParent(parent, keepWorldPlacement: true);
        reused.Transform.LocalPosition = position;
        reused.Transform.LocalRotation = rotation;
        reused.ResetToDefaults();
        reused.SceneObject.SetActive(true);
        return reused;
    }

    /// <summary>Takes an object back; it must be a <typeparamref name="T"/> (anything else is a cast error).</summary>
    public void ReturnToPool(IPoolable obj)
    {
        var item = (T)obj;
        if (!_idle.Add(item))
        {
            Log.Warning($"[ObjectPool] {item.SceneObject.Name} is already in the pool; the second return is ignored.");
            return;
        }

        item.Transform.SetParent(Transform, keepWorldPlacement: true);
        item.SceneObject.SetActive(false);
        pool.Push(item);
    }

    protected override void Awake() => Prefill();

    private void Prefill()
    {
        if (_prefilled || Template is null) return;
        _prefilled = true;
        for (var i = 0; i < poolSize; i++)
        {
            var copy = MakeCopy();
            copy.Transform.SetParent(Transform, keepWorldPlacement: false);
            copy.Transform.Position = Vector3.Zero;
            copy.Transform.Rotation = 0f;
            copy.AttachPool(ReturnToPool);
            _idle.Add(copy);
            pool.Push(copy);
            copy.SceneObject.SetActive(false);
        }
    }

    private T MakeCopy()
    {
        var build = Template ?? throw new InvalidOperationException($"The pool on '{SceneObject.Name}' has no template.");
        return build(Host);
    }
}
