using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using PipeSlide.Engine.Scenes;

namespace PipeSlide.Engine.Objects;

/// <summary>A named object in a scene: an active flag, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an object in the current host's active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Host.Current ?? throw new InvalidOperationException("No host is running."), name, parent)
    {
    }

    public SceneObject(Host host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? host.Scenes.ActiveScene;
        host.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPlacement: false);
    }

    public Host Host { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>Hidden objects exist and tick but are not listed by name lookups meant for content.</summary>
    public bool Hidden { get; set; }

    public string Tag { get; set; } = string.Empty;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var before = ActiveInHierarchy;
        _activeSelf = active;
        if (before != ActiveInHierarchy) Host.RefreshActiveTree(this);
    }

    public T AddComponent<[DynamicallyAccessedMembers(Component.ReachedMembers)] T>() where T : Component, new() => (T)AddComponent(new T(), typeof(T));

    /// <summary>
    /// Adds a component whose fields <paramref name="configure"/> sets before its creation hook runs,
    /// as a scene file sets a component's fields before the engine creates it.
    /// </summary>
    public T AddComponent<[DynamicallyAccessedMembers(Component.ReachedMembers)] T>(Action<T> configure) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        var component = new T { SceneObject = this };
        configure(component);
        return (T)AddComponent(component, typeof(T));
    }

    public Component AddComponent([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!, type);
    }

    /// <summary>Adds a new component of the same type as <paramref name="model"/>, with its own default fields.</summary>
    public Component AddComponentLike(Component model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return AddComponent(model.ReachedType);
    }

    // `type` is the component's exact type: each caller has just made it with `new` from that type.
    private Component AddComponent(Component component, [DynamicallyAccessedMembers(Component.ReachedMembers)] Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.SceneObject = this;
        component.ReachedType = type;
        _components.Add(component);
        Host.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match) return match;
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match) yield return match;
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every component of this object that has one
    /// (public or not, no argument or one). Names come from our own code only, never from outside input.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var component in _components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var target = MessageTargets.Find(component.ReachedType, method, argument?.GetType());
            if (target is not { } found) continue;
            try
            {
                found.Method.Invoke(component, found.TakesArgument ? [argument] : null);
            }
            catch (TargetInvocationException error) when (error.InnerException is not null)
            {
                Logging.Log.Exception(error.InnerException, $"{Name}.{method}");
            }
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null) Scene = parent.SceneObject.Scene;
        Host.RefreshActiveTree(this);
    }

    public override string ToString() => Name;
}
