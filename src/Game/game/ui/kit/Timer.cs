using System.Collections;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

/// <summary>Runs a callback after a delay of scaled game time, on a host component that must stay alive and active.</summary>
public static class Timer
{
    public delegate void Task();

    private static readonly AmbientSlot<Component?> BehaviourSlot = new();
    /// <summary>The host of the last scheduled task.</summary>
    public static ref Component? behaviour => ref BehaviourSlot.Ref;

    public static void Schedule(Component behaviour, float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(task);
        Timer.behaviour = behaviour;
        behaviour.StartRoutine(Run(delay, task));
    }

    private static IEnumerator Run(float delay, Task task)
    {
        yield return new WaitSeconds(delay);
        task();
    }
}
