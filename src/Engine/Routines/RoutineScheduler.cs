/*
 * Runs enumerator bodies on behalf of components. Start executes the first step at once, before it
 * returns, and Resume later steps the routines whose wait is over. The Stop methods leave entries
 * in the shared list; Resume drops the finished ones at its end. An exception from a step is
 * logged in RunStep, so the other routines still get their turn.
 */
using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Routines;

/// <summary>Keeps every running routine of a host and resumes them, in start order, once per tick.</summary>
public sealed class RoutineScheduler
{
    private readonly Host _host;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(Host host) => _host = host;

    /// <summary>
    /// Includes finished routines that Resume has not swept out yet.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed {owner}.");
        var routine = new Routine(owner, body);
        _running.Add(routine);
        RunStep(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void Stop(Component owner, IEnumerator? body)
    {
        if (body is null) return;
        foreach (var r in _running)
        {
            // Only the same enumerator object matches; calling the iterator method again gives a
            // different one.
            if (r.Owner == owner && ReferenceEquals(r.Body, body)) r.Stop();
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    internal void Resume()
    {
        var time = _host.Time;
        var count = _running.Count; // routines started during this pass wait for the next tick
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsDone) continue;
            // An inactive owner gets its routine stopped, not paused until it is active again.
            if (routine.Owner.IsDestroyed || !routine.Owner.SceneObject.ActiveInHierarchy)
            {
                routine.Stop();
                continue;
            }

            if (routine.IsReady(time.Frame, time.ScaledTicks, time.RealtimeSinceStartup)) RunStep(routine);
        }

        // Removing only after the loop keeps the indices below count valid.
        _running.RemoveAll(static r => r.IsDone);
    }

    private void RunStep(Routine routine)
    {
        var time = _host.Time;
        try
        {
            routine.Step(time.Frame, time.ScaledTicks, time.RealtimeSinceStartup);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"routine on {routine.Owner}");
        }
    }
}
