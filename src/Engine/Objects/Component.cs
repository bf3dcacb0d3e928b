using System.Collections;
using System.Diagnostics.CodeAnalysis;
using PipeSlide.Engine.Routines;

namespace PipeSlide.Engine.Objects;

/// <summary>
/// A piece of behaviour on a scene object. Hooks, in the order the host calls them:
/// <see cref="Awake"/> once when the component first finds itself active; <see cref="OnEnabled"/> each
/// time it becomes active and enabled; <see cref="Begin"/> once at the start of the first tick it is live;
/// then every tick <see cref="FixedTick"/> (per fixed step), <see cref="Tick"/> and, after the routines,
/// <see cref="LateTick"/>; <see cref="OnDisabled"/> when it stops being active and enabled;
/// <see cref="OnDestroyed"/> once when it is destroyed. Focus, pause and quit reach every live component.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Host Host => SceneObject.Host;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledRaised { get; set; }

    internal long CreationIndex { get; set; }

    internal HookMask Hooks { get; set; }

    /// <summary>
    /// The component's own type as it was added, carrying the promise that its methods stay visible to
    /// reflection in a trimmed build: the hook check and the calls by name look them up. A field, not a
    /// property: the methods of a component type are kept for reflection, and an annotated setter among them
    /// would be a hole in that promise.
    /// </summary>
    [DynamicallyAccessedMembers(ReachedMembers)]
    internal Type ReachedType = typeof(Component);

    /// <summary>What of a component type the engine reaches by reflection: its methods, its bases' included, and its constructor.</summary>
    internal const DynamicallyAccessedMemberTypes ReachedMembers = DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Host.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }

    protected virtual void OnEnabled() { }

    protected virtual void Begin() { }

    protected virtual void Tick() { }

    protected virtual void LateTick() { }

    protected virtual void FixedTick() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    protected virtual void OnFocus(bool hasFocus) { }

    protected virtual void OnPause(bool isPaused) { }

    protected virtual void OnAppQuit() { }


    // The host calls the hooks through these, so subclasses anywhere override plain protected members.
    internal void RunAwake() => Awake();

    internal void RunOnEnabled() => OnEnabled();

    internal void RunBegin() => Begin();

    internal void RunTick() => Tick();

    internal void RunLateTick() => LateTick();

    internal void RunFixedTick() => FixedTick();

    internal void RunOnDisabled() => OnDisabled();

    internal void RunOnDestroyed() => OnDestroyed();

    internal void RunOnAppQuit() => OnAppQuit();

    internal void RunOnFocus(bool hasFocus) => OnFocus(hasFocus);

    internal void RunOnPause(bool isPaused) => OnPause(isPaused);

    /// <summary>Starts a routine owned by this component: its first step runs now, the rest on later ticks.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Host.Routines.Stop(routine);

    public void StopRoutine(IEnumerator? routine) => Host.Routines.Stop(this, routine);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<[DynamicallyAccessedMembers(ReachedMembers)] T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
