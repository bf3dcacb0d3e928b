using System.Collections;
using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>Front door for routines of plain objects: they run on the lifecycle-events object.</summary>
public static class RoutineRunner
{
    /// <summary>Starts <paramref name="routine"/>; its first step runs inside this call.</summary>
    public static Routine StartRoutine(IEnumerator routine) => Host.StartRoutine(routine);

    public static void StopRoutine(Routine? routine) => routine?.Owner.StopRoutine(routine);

    public static void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null) LifecycleEvents.instance?.StopRoutine(routine);
    }

    /// <summary>
    /// Calls <paramref name="action"/> once, after <paramref name="delay"/> seconds of scaled time;
    /// exactly 0 (or less) means the next tick. Cannot be cancelled.
    /// </summary>
    public static void ActionDelayed(Action action, float delay = 0f) => StartRoutine(Delayed(action, delay));

    private static LifecycleEvents Host =>
        LifecycleEvents.instance ?? throw new InvalidOperationException("The lifecycle-events object cannot be made now (no host, or it was destroyed this tick).");

    private static IEnumerator Delayed(Action action, float delay)
    {
        if (delay == 0f) yield return null;
        else yield return new WaitSeconds(delay);
        action();
    }
}
