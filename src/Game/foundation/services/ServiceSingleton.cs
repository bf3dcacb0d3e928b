using System.Collections;
using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>
/// Base of every service: a plain object, one per run, bound to the main loop through the lifecycle
/// events. Construction runs <see cref="OnCreate"/>, subscribes the tick, fixed-tick, pause, focus and
/// quit hooks, runs <see cref="OnServiceCreated"/> and schedules <see cref="OnStart"/> for the next tick;
/// only then is <see cref="instance"/> set, so a service sees itself as null until it starts.
/// </summary>
public abstract class ServiceSingleton<T> : IServiceSingleton where T : ServiceSingleton<T>, new()
{
    protected ServiceSingleton()
    {
        OnCreate();
        LifecycleEvents.OnUpdateEvent += OnTick;
        LifecycleEvents.OnFixedUpdateEvent += OnFixedTick;
        LifecycleEvents.OnPauseEvent += OnPauseChanged;
        LifecycleEvents.OnFocusEvent += OnFocusChanged;
        LifecycleEvents.OnQuitEvent += OnQuit;
        OnServiceCreated();
        RoutineRunner.ActionDelayed(OnStart);
    }

    // The documents name this member in lower case; every service is reached as `X.instance`.
    private static readonly AmbientSlot<T?> InstanceSlot = new();
    public static T? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    static void IServiceSingleton.InitializeService() => InitializeService();

    internal static void InitializeService()
    {
        T created;
        try
        {
            created = new T();
        }
        catch (System.Reflection.TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            // new T() goes through reflection; callers should see the service's own error.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
            throw;
        }

        instance = created;
    }

    public Routine StartRoutine(IEnumerator routine) => RoutineRunner.StartRoutine(routine);

    public void Dispose()
    {
        OnDispose();
        LifecycleEvents.OnUpdateEvent -= OnTick;
        LifecycleEvents.OnFixedUpdateEvent -= OnFixedTick;
        LifecycleEvents.OnPauseEvent -= OnPauseChanged;
        LifecycleEvents.OnFocusEvent -= OnFocusChanged;
        LifecycleEvents.OnQuitEvent -= OnQuit;
        instance = null;
    }

    protected virtual void OnCreate() { }

    protected virtual void OnServiceCreated() { }

    protected virtual void OnStart() { }

    protected virtual void OnTick() { }

    protected virtual void OnFixedTick() { }

    protected virtual void OnFocusChanged(bool hasFocus) { }

    protected virtual void OnPauseChanged(bool isPaused) { }

    protected virtual void OnQuit() { }

    protected virtual void OnDispose() { }
}
