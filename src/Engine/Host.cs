using PipeSlide.Engine.Ambient;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Overlays;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Resources;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Tweens;
using PipeSlide.Engine.Ui;
using System.Numerics;

namespace PipeSlide.Engine;

/// <summary>
/// Drives one world of scene objects. A tick runs, in order: the scheduled start of new components,
/// the fixed steps (accumulated scaled time), every live component's tick in creation order, the
/// routines whose wait ended, every late tick, the deferred destroys and then a pending scene load.
/// Rendering is separate (<see cref="Render"/>) so a headless run can skip it.
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly AmbientSlot<Host?> CurrentSlot = new();

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _tickers = new();
    private readonly List<Component> _lateTickers = new();
    private readonly List<Component> _fixedTickers = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly RenderQueue _renderQueue;
    private long _fixedAccumulator;
    private long _nextCreationIndex;
    private bool _needsCompaction;
    private TimeSpan _lastRealStep;
    private bool _windowFocus = true;
    private bool _windowPaused;

    public Host(IClock? clock = null, IPreferenceStore? preferences = null, ResourceStore? resources = null)
    {
        Clock = clock ?? new SystemClock();
        Time = new GameTime(Clock);
        Scenes = new SceneLoader(this);
        Routines = new RoutineScheduler(this);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Resources = resources ?? new ResourceStore();
        _renderQueue = new RenderQueue();
        Ui = new UiInputRouter(this);
        Tweens = new TweenRunner(this);
        Overlays = new OverlayLayer(this);
        CurrentSlot.Value = this;
        _lastRealStep = Clock.Elapsed;
    }

    /// <summary>The host the running program (or test) made last; null once it is disposed.</summary>
    public static Host? Current => CurrentSlot.Value;

    public IClock Clock { get; }

    public GameTime Time { get; }

    public SceneLoader Scenes { get; }

    public RoutineScheduler Routines { get; }

    public IPreferenceStore Preferences { get; set; }

    public ResourceStore Resources { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    public UiInputRouter Ui { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Full-screen overlays that hold the pause (see <see cref="OverlayLayer"/>).</summary>
    public OverlayLayer Overlays { get; }

    /// <summary>Measures text as the backend's font would; the program points it at its renderer.</summary>
    public Func<string, float, FontWeight, Vector2> TextMeasure { get; set; } = ApproximateTextSize;

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => TextMeasure(text, size, weight);

    public Color ClearColor
    {
        get => _renderQueue.ClearColor;
        set => _renderQueue.ClearColor = value;
    }

    public bool IsTicking { get; private set; }

    /// <summary>
    /// The engine's own usage analytics and device statistics. This engine collects none, but the switch
    /// is kept so that a consent answer has one place to turn them off should a backend add them.
    /// </summary>
    public bool UsageAnalyticsEnabled { get; set; } = true;

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>: the program loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end, as a quit button does; the loop then raises the quit once.</summary>
    public void RequestQuit() => QuitRequested = true;

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Runs one tick of <paramref name="delta"/> unscaled time. With a manual clock the clock moves too.</summary>
    public void Step(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delta), "A tick never runs backwards.");
        if (IsTicking) throw new InvalidOperationException("A tick cannot start inside another tick.");
        if (Clock is ManualClock manual) manual.Advance(delta);
        _lastRealStep = Clock.Elapsed;

        Overlays.RunDrivers(delta);
        if (Overlays.IsHolding)
        {
            StepHeld();
            return;
        }

        IsTicking = true;
        try
        {
            AdvanceTime(delta.Ticks);
            RunStarts();
            RunFixedSteps();
            Ui.Process(Input);
            RunEach(_tickers, static c => c.RunTick());
            Tweens.Advance();
            Scenes.AdvanceOperations();
            Routines.Resume();
            RunEach(_lateTickers, static c => c.RunLateTick());
            RunDestroys();
            Scenes.ApplyPending();
            RunDestroys();
            if (_needsCompaction) Compact();
        }
        finally
        {
            IsTicking = false;
        }
    }

    public void Step(double seconds) => Step(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));

    /// <summary>Runs ticks of <paramref name="delta"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Run(double seconds, double delta = 1.0 / 60.0)
    {
        var stepTicks = (long)Math.Round(delta * TimeSpan.TicksPerSecond);
        var remaining = (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        while (remaining > 0)
        {
            var now = Math.Min(stepTicks, remaining);
            Step(TimeSpan.FromTicks(now));
            remaining -= now;
        }
    }

    /// <summary>One tick sized by the real time since the previous one (the desktop loop).</summary>
    public void StepRealTime()
    {
        var now = Clock.Elapsed;
        var delta = now - _lastRealStep;
        if (delta < TimeSpan.Zero) delta = TimeSpan.Zero;
        Step(delta);
    }

    /// <summary>Draws every live drawable, world layers first, then by sort order and creation.</summary>
    public void Render(IRenderer renderer) => _renderQueue.Render(renderer, Screen);

    /// <summary>The window's focus; while an overlay holds, the app stays without focus whatever the window says.</summary>
    public void RaiseFocus(bool hasFocus)
    {
        _windowFocus = hasFocus;
        ApplyFocus(hasFocus && !Overlays.IsHolding);
    }

    /// <summary>The window's pause (minimised); while an overlay holds, the app stays paused whatever the window says.</summary>
    public void RaisePause(bool isPaused)
    {
        _windowPaused = isPaused;
        ApplyPause(isPaused || Overlays.IsHolding);
    }

    // Taking the app away loses focus first and then pauses; coming back resumes first and then focuses.
    internal void ApplyOverlayState()
    {
        var holding = Overlays.IsHolding;
        if (holding)
        {
            ApplyFocus(false);
            ApplyPause(true);
        }
        else
        {
            ApplyPause(_windowPaused);
            ApplyFocus(_windowFocus);
        }
    }

    private void ApplyFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        RaiseFocusChange(hasFocus);
    }

    private void ApplyPause(bool isPaused)
    {
        if (IsPaused == isPaused) return;
        IsPaused = isPaused;
        RaisePauseChange(isPaused);
    }

    // The program asks every frame; the closures live in their own methods so an unchanged state allocates nothing.
    private void RaiseFocusChange(bool hasFocus) => RunEachLive(c => c.RunOnFocus(hasFocus));

    private void RaisePauseChange(bool isPaused) => RunEachLive(c => c.RunOnPause(isPaused));

    // A frame under a holding overlay: game time stands still and nothing of the game runs; only the
    // pointer reaches the overlay's objects, and objects the overlay destroyed go at the frame's end.
    private void StepHeld()
    {
        IsTicking = true;
        try
        {
            Input.BeginTick();
            Ui.Process(Input);
            RunDestroys();
            if (_needsCompaction) Compact();
        }
        finally
        {
            IsTicking = false;
        }
    }

    /// <summary>Tells every live component the application is quitting. Runs once.</summary>
    public void RaiseQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        RunEachLive(static c => c.RunOnAppQuit());
    }

    /// <summary>Marks the object (and so its children) for destruction at the end of the current or next tick.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyQueued) return;
        target.DestroyQueued = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed) return;
        _componentDestroyQueue.Add(target);
    }

    public void DestroyImmediate(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        foreach (var child in target.Transform.Children.ToArray()) DestroyImmediate(child.SceneObject);
        foreach (var component in target.Components.ToArray()) DestroyComponentNow(component);
        target.IsDestroyed = true;
        target.Transform.DetachFromParent();
        _needsCompaction = true;
    }

    /// <summary>Moves the object's root out of the scene so that scene loads keep it.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        SetScene(root, Scenes.KeptScene);
    }

    public bool IsKeptAcrossLoads(SceneObject target) => target.Transform.Root.SceneObject.Scene == Scenes.KeptScene;

    /// <summary>The first live component of <typeparamref name="T"/> on an active object, in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsDestroyed || c.SceneObject.DestroyQueued) continue;
            if (!includeInactive && !c.SceneObject.ActiveInHierarchy) continue;
            if (c is T match) return match;
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c.IsDestroyed || c.SceneObject.DestroyQueued) continue;
            if (!includeInactive && !c.SceneObject.ActiveInHierarchy) continue;
            if (c is T match) list.Add(match);
        }

        return list;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && !o.DestroyQueued && !o.Hidden && o.ActiveInHierarchy && o.Name == name) return o;
        }

        return null;
    }

    public void Dispose()
    {
        if (CurrentSlot.Value == this) CurrentSlot.Value = null;
    }

    internal void Register(SceneObject sceneObject) => _objects.Add(sceneObject);

    internal void Register(Component component)
    {
        component.CreationIndex = _nextCreationIndex++;
        component.Hooks = HookMasks.For(component.ReachedType);
        _components.Add(component);
        if ((component.Hooks & HookMask.Tick) != 0) _tickers.Add(component);
        if ((component.Hooks & HookMask.LateTick) != 0) _lateTickers.Add(component);
        if ((component.Hooks & HookMask.FixedTick) != 0) _fixedTickers.Add(component);
        if (component is Drawable drawable) _renderQueue.Add(drawable);
        _pendingStart.Add(component);
        RefreshEnabled(component);
    }

    /// <summary>Brings one component's awake and enabled state in line with its object and flag.</summary>
    internal void RefreshEnabled(Component component)
    {
        if (component.IsDestroyed) return;
        var live = component.SceneObject.ActiveInHierarchy;
        if (live && !component.Awoken)
        {
            component.Awoken = true;
            Guard(component, static c => c.RunAwake());
            if (component.IsDestroyed) return;
            live = component.SceneObject.ActiveInHierarchy; // the creation hook may have deactivated its object
        }

        var shouldBeEnabled = live && component.Enabled;
        if (shouldBeEnabled == component.EnabledRaised) return;
        component.EnabledRaised = shouldBeEnabled;
        if (shouldBeEnabled) Guard(component, static c => c.RunOnEnabled());
        else Guard(component, static c => c.RunOnDisabled());
    }

    internal void RefreshActiveTree(SceneObject root)
    {
        foreach (var component in root.Components.ToArray()) RefreshEnabled(component);
        foreach (var child in root.Transform.Children.ToArray()) RefreshActiveTree(child.SceneObject);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var o in _objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null && o.Scene == scene) DestroyImmediate(o);
        }
    }

    private static void SetScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        foreach (var child in o.Transform.Children) SetScene(child.SceneObject, scene);
    }

    private static readonly RecordingRenderer Approximation = new();

    private static Vector2 ApproximateTextSize(string text, float size, FontWeight weight) => Approximation.MeasureText(text, size, weight);

    private void AdvanceTime(long deltaTicks)
    {
        Time.Frame++;
        var scaled = Time.TimeScale == 1f ? deltaTicks : (long)Math.Round(deltaTicks * (double)Time.TimeScale);
        Time.UnscaledDeltaTicks = deltaTicks;
        Time.UnscaledTicks += deltaTicks;
        Time.DeltaTicks = scaled;
        Time.ScaledTicks += scaled;
        Input.BeginTick();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var count = _pendingStart.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed) { any = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            any = true;
            Guard(c, static x => x.RunBegin());
        }

        if (any) _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedStep.Ticks;
        _fixedAccumulator += Math.Min(Time.DeltaTicks, GameTime.MaxFixedCatchUp.Ticks);
        while (_fixedAccumulator >= step)
        {
            _fixedAccumulator -= step;
            RunEach(_fixedTickers, static c => c.RunFixedTick());
        }
    }

    private static void RunEach(List<Component> list, Action<Component> hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.EnabledRaised || c.IsDestroyed) continue;
            Guard(c, hook);
        }
    }

    private void RunEachLive(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            Guard(c, hook);
        }
    }

    private static void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception error)
        {
            Log.Exception(error, c.ToString());
        }
    }

    private void RunDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);

            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) DestroyImmediate(o);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.EnabledRaised)
        {
            component.EnabledRaised = false;
            Guard(component, static c => c.RunOnDisabled());
        }

        component.IsDestroyed = true;
        if (component.Awoken) Guard(component, static c => c.RunOnDestroyed());
        Routines.StopAll(component);
        component.SceneObject.RemoveComponent(component);
        _needsCompaction = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _tickers.RemoveAll(static c => c.IsDestroyed);
        _lateTickers.RemoveAll(static c => c.IsDestroyed);
        _fixedTickers.RemoveAll(static c => c.IsDestroyed);
        _renderQueue.Compact();
    }
}
