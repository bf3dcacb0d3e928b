using PipeSlide.Engine;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// A plain object made on first use under a lock and ticked by the hidden runner object. The instance
/// is stored before <see cref="OnInitialize"/>, so code inside it that reads <see cref="Instance"/> gets
/// the object being made. The first use must be on the main thread (it may create the runner).
/// </summary>
public abstract class SingletonWithUpdate<T> where T : SingletonWithUpdate<T>, new()
{
    private static readonly object _lock = new();
    private static readonly AmbientSlot<T?> InstanceSlot = new();

    public static T Instance
    {
        get
        {
            if (InstanceSlot.Value is not null) return InstanceSlot.Value;
            lock (_lock)
            {
                if (InstanceSlot.Value is null)
                {
                    var created = new T();
                    InstanceSlot.Value = created;
                    created.Initialize();
                }

                return InstanceSlot.Value;
            }
        }
    }

    private void Initialize()
    {
        var runner = SingletonUpdateRunner.Instance;
        if (runner is null)
        {
            var host = Host.Current ?? throw new InvalidOperationException("No host is running.");
            var holder = new SceneObject(host, SingletonUpdateRunner.ObjectName) { Hidden = true };
            runner = holder.AddComponent<SingletonUpdateRunner>();
        }

        runner.OnUpdate += OnUpdate;
        runner.OnLateUpdate += OnLateUpdate;
        runner.OnFixedUpdate += OnFixedUpdate;
        OnInitialize();
    }

    protected virtual void OnInitialize() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnLateUpdate() { }
}
