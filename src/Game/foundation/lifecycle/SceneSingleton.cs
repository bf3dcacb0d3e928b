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
    private static T? _instance;
    private static double _destroyedTime = -1;
    private static bool _isInited;

    static SceneSingleton()
    {
        StaticResetRegistry.Register(static () =>
        {
            _instance = null;
            _destroyedTime = -1;
            _isInited = false;
        });
    }

    public bool IsQuitting { get; private set; }

    // The documents call the accessor both ways.
    public static T? instance => Instance;

    public static T? Instance => _isInited ? _instance : Lookup();

    private static T? Lookup()
    {
        var host = Host.Current;
        if (host is null) return null;
        if (_destroyedTime > 0 && _destroyedTime == host.Time.Time) return null;

        if (_instance is { IsDestroyed: false })
        {
            host.KeepAcrossLoads(_instance.SceneObject);
            return _instance;
        }

        var found = host.FindComponent<T>();
        if (found is not null)
        {
            _instance = found;
            _isInited = true;
            return _instance;
        }

        var name = typeof(T).Name;
        var copy = host.Resources.Instantiate(host, name + "/" + name)?.GetComponentInChildren<T>(includeInactive: true)
                   ?? CopyOf(host.FindComponent<T>(includeInactive: true));
        if (copy is not null)
        {
            _instance = copy;
            host.KeepAcrossLoads(copy.SceneObject);
            _isInited = true;
            return _instance;
        }

        var created = new SceneObject(host, name).AddComponent(typeof(T));
        _instance = (T)created;
        _isInited = true;
        host.KeepAcrossLoads(created.SceneObject);
        created.Transform.Position = default;
        created.Transform.LocalScale = System.Numerics.Vector3.One;
        return _instance;
    }

    // An inactive object of the type serves as a template: the copy is a fresh object with the same component type.
    private static T? CopyOf(T? template) =>
        template is null ? null : (T)new SceneObject(template.Host, template.SceneObject.Name).AddComponentLike(template);

    protected sealed override void Awake() => OnCreate();

    protected sealed override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
            _isInited = false;
        }

        _destroyedTime = Host.Time.Time;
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
        if (_instance is null)
        {
            _instance = (T)this;
            _destroyedTime = -1;
            _isInited = true;
            Host.KeepAcrossLoads(SceneObject);
            OnSingletonCreated();
        }
        else if (_instance != this)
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
