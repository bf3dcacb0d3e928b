namespace OxKit;

/// <summary>
/// The one kept-alive scene object that turns the main loop's callbacks into static events for plain
/// objects. Each event starts with an empty handler, so raising never meets an empty list and later
/// handlers run after it in the order they were added.
/// </summary>
public sealed class LifecycleEvents : SceneSingleton<LifecycleEvents>
{
    private static readonly Action Empty = static () => { };
    private static readonly Action<bool> EmptyFlag = static _ => { };

    private static readonly AmbientSlot<Action> OnStartEventSlot = new(Empty);
    public static event Action OnStartEvent
    {
        add => OnStartEventSlot.Add(value);
        remove => OnStartEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action> OnUpdateEventSlot = new(Empty);
    public static event Action OnUpdateEvent
    {
        add => OnUpdateEventSlot.Add(value);
        remove => OnUpdateEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action> OnFixedUpdateEventSlot = new(Empty);
    public static event Action OnFixedUpdateEvent
    {
        add => OnFixedUpdateEventSlot.Add(value);
        remove => OnFixedUpdateEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action<bool>> OnFocusEventSlot = new(EmptyFlag);
    public static event Action<bool> OnFocusEvent
    {
        add => OnFocusEventSlot.Add(value);
        remove => OnFocusEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action<bool>> OnPauseEventSlot = new(EmptyFlag);
    public static event Action<bool> OnPauseEvent
    {
        add => OnPauseEventSlot.Add(value);
        remove => OnPauseEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action> OnQuitEventSlot = new(Empty);
    public static event Action OnQuitEvent
    {
        add => OnQuitEventSlot.Add(value);
        remove => OnQuitEventSlot.Remove(value);
    }

    private static readonly AmbientSlot<bool> IsStartedAlreadySlot = new();
    public static bool IsStartedAlready { get => IsStartedAlreadySlot.Value; private set => IsStartedAlreadySlot.Value = value; }

    /// <summary>Makes sure the component exists.</summary>
    public static void CheckInstance() => _ = instance;

    protected override void Begin()
    {
        OnStartEventSlot.Value();
        IsStartedAlready = true;
    }

    protected override void Tick() => OnUpdateEventSlot.Value();

    protected override void FixedTick() => OnFixedUpdateEventSlot.Value();

    protected override void OnFocus(bool hasFocus) => OnFocusEventSlot.Value(hasFocus);

    protected override void OnPause(bool isPaused) => OnPauseEventSlot.Value(isPaused);

    protected override void OnQuit() => OnQuitEventSlot.Value();
}
