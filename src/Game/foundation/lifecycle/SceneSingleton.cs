using System.Diagnostics.CodeAnalysis;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// A scene component with one registered live instance: found in the scene, else copied from the
/// resource "T/T", else any loaded T, else created. It survives scene loads; later copies destroy
/// themselves. After the instance is destroyed, none is made again within the same tick.
/// </summary>
public abstract class SceneSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : Component
    where T : SceneSingleton<T>
{
    private static readonly AmbientSlot<T?> InstanceSlot = new();
    private static readonly AmbientSlot<double> DestroyedTimeSlot = new(-1);
    private static readonly AmbientSlot<bool> IsInitedSlot = new();

    public bool IsQuitting { get; private set; }

    // The documents call the accessor both ways.
    public static T? instance => Instance;

    public static T? Instance => IsInitedSlot.Value ? InstanceSlot.Value : Lookup();

    private static T? Lookup()
    {
        var host = Host.Current;
        if (host is null) return null;
        if (DestroyedTimeSlot.Value > 0 && DestroyedTimeSlot.Value == host.Time.Time) return null;

        if (InstanceSlot.Value is { IsDestroyed: false })
        {
            host.KeepAcrossLoads(InstanceSlot.Value.SceneObject);
            return InstanceSlot.Value;
        }

        var found = host.FindComponent<T>();
        if (found is not null)
        {
            InstanceSlot.Value = found;
            IsInitedSlot.Value = true;
            return InstanceSlot.Value;
        }

        var name = typeof(T).Name;
        var copy = host.Resources.Instantiate(host, name + "/" + name)?.GetComponentInChildren<T>(includeInactive: true)
                   ?? CopyOf(host.FindComponent<T>(includeInactive: true));
        if (copy is not null)
        {
            InstanceSlot.Value = copy;
            host.KeepAcrossLoads(copy.SceneObject);
            IsInitedSlot.Value = true;
            return InstanceSlot.Value;
        }

        var created = new SceneObject(host, name).AddComponent(typeof(T));
        InstanceSlot.Value = (T)created;
        IsInitedSlot.Value = true;
        host.KeepAcrossLoads(created.SceneObject);
        created.Transform.Position = default;
        created.Transform.LocalScale = System.Numerics.Vector3.One;
        return InstanceSlot.Value;
    }

    // An inactive object of the type serves as a template: the copy is a fresh object with the same component type.
    private static T? CopyOf(T? template) =>
        template is null ? null : (T)new SceneObject(template.Host, template.SceneObject.Name).AddComponentLike(template);

    protected sealed override void Awake() => OnCreate();

    protected sealed override void OnDestroyed()
    {
        if (InstanceSlot.Value == this)
        {
            InstanceSlot.Value = null;
            IsInitedSlot.Value = false;
        }

        DestroyedTimeSlot.Value = Host.Time.Time;
        OnDispose();
    }

    protected sealed override void OnAppQuit()
    {
        IsQuitting = true;
        OnQuit();
    }

    /// <summary>Runs when any component of T is created, before it is enabled: registers it or rejects a copy.</summary>
    protected virtual void OnCreate()
    {
        if (InstanceSlot.Value is null)
        {
            InstanceSlot.Value = (T)this;
            DestroyedTimeSlot.Value = -1;
            IsInitedSlot.Value = true;
            Host.KeepAcrossLoads(SceneObject);
            OnSingletonCreated();
        }
        else if (InstanceSlot.Value != this)
        {
            SceneObject.SetActive(false);
            Host.Destroy(SceneObject);
        }
        else
        {
            OnSingletonCreated();
        }
    }

    protected virtual void OnSingletonCreated() { }

    protected virtual void OnQuit() { }

    protected virtual void OnDispose() { }
}
