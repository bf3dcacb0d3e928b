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

    static LifecycleEvents()
    {
        StaticResetRegistry.Register(Reset);
    }

    public static event Action OnStartEvent = Empty;

    public static event Action OnUpdateEvent = Empty;

    public static event Action OnFixedUpdateEvent = Empty;

    public static event Action<bool> OnFocusEvent = EmptyFlag;

    public static event Action<bool> OnPauseEvent = EmptyFlag;

    public static event Action OnQuitEvent = Empty;

    public static bool IsStartedAlready { get; private set; }

    /// <summary>Makes sure the component exists.</summary>
    public static void CheckInstance() => _ = instance;

    protected override void Begin()
    {
        OnStartEvent();
        IsStartedAlready = true;
    }

    protected override void Tick() => OnUpdateEvent();

    protected override void FixedTick() => OnFixedUpdateEvent();

    protected override void OnFocus(bool hasFocus) => OnFocusEvent(hasFocus);

    protected override void OnPause(bool isPaused) => OnPauseEvent(isPaused);

    protected override void OnQuit() => OnQuitEvent();

    private static void Reset()
    {
        OnStartEvent = Empty;
        OnUpdateEvent = Empty;
        OnFixedUpdateEvent = Empty;
        OnFocusEvent = EmptyFlag;
        OnPauseEvent = EmptyFlag;
        OnQuitEvent = Empty;
        IsStartedAlready = false;
    }
}
