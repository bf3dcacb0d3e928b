/*
 * Starts tweens and drives them from one shared list. The factory methods wrap a start closure in
 * a Tween and add it to the list; the Tween runs that closure once its delay has passed, so moves,
 * scales and fades begin from the value found then, not at the call. Advance steps the list with
 * the tick's scaled and unscaled deltas, then drops ended tweens. KillAll only marks tweens as
 * ended, so they stay listed until the next Advance.
 */
using System.Numerics;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Engine.Tweens;

/// <summary>
/// Makes and runs the host's tweens, right after the components' ticks. <paramref name="timeOrSpeed"/>
/// arguments are a duration in seconds, or units per second when <c>speedBased</c> is set.
/// </summary>
public sealed class TweenRunner
{
    private readonly Host _host;
    private readonly List<Tween> _running = new();

    internal TweenRunner(Host host) => _host = host;

    /// <summary>
    /// Includes tweens that have ended but are not yet swept out by Advance.
    /// </summary>
    public int Count => _running.Count;

    public Tween MoveTo(Transform transform, Vector3 target, float timeOrSpeed, bool local = false, bool speedBased = false)
    {
        // Shared by both closures: the tween runs the first, which sets the start, before the
        // second divides the distance by the speed. A distance of 300 at speed 600 gives 0.5 s;
        // until then Duration reads 0.
        Vector3 start = default;
        return Add(new Tween(transform.SceneObject, speedBased ? 0f : timeOrSpeed, () =>
        {
            start = local ? transform.LocalPosition : transform.Position;
            return t =>
            {
                var p = Vector3.Lerp(start, target, t);
                if (local) transform.LocalPosition = p;
                else transform.Position = p;
            };
        }, speedBased ? () => Vector3.Distance(start, target) / Math.Max(timeOrSpeed, 1e-6f) : null));
    }

    /// <summary>Moves along world points (the object's current position is not added to them).</summary>
    public Tween MovePath(Transform transform, IReadOnlyList<Vector3> worldPoints, float timeOrSpeed, PathKind kind = PathKind.CatmullRom, bool speedBased = false)
    {
        // Built at the call, so an empty list throws here and later changes to the list do not
        // alter the path.
        var path = new TweenPath(worldPoints, kind);
        return Add(new Tween(
            transform.SceneObject,
            speedBased ? 0f : timeOrSpeed,
            () => t => transform.Position = path.At(t),
            speedBased ? () => path.Length / Math.Max(timeOrSpeed, 1e-6f) : null));
    }

    public Tween ScaleTo(Transform transform, Vector3 target, float seconds)
    {
        return Add(new Tween(transform.SceneObject, seconds, () =>
        {
            var start = transform.LocalScale;
            return t => transform.LocalScale = Vector3.Lerp(start, target, t);
        }));
    }

    public Tween Fade(UiGraphic graphic, float alpha, float seconds)
    {
        return Add(new Tween(graphic.SceneObject, seconds, () =>
        {
            var start = graphic.Alpha;
            return t => graphic.Alpha = start + (alpha - start) * t;
        }));
    }

    public Tween Fade(CanvasGroup group, float alpha, float seconds)
    {
        return Add(new Tween(group.SceneObject, seconds, () =>
        {
            var start = group.Alpha;
            return t => group.Alpha = start + (alpha - start) * t;
        }));
    }

    public Tween Value(float from, float to, float seconds, Action<float> apply, SceneObject? owner = null) =>
        Add(new Tween(owner, seconds, () => t => apply(from + (to - from) * t)));

    /// <summary>Stops every tween of <paramref name="owner"/>; with <paramref name="complete"/> they jump to their end.</summary>
    public void KillAll(SceneObject owner, bool complete = false)
    {
        // Loops over a copy because completing a tween runs its callbacks, which may add to the
        // list.
        foreach (var tween in _running.ToArray())
        {
            if (tween.Owner == owner) tween.Kill(complete);
        }
    }

    public bool IsTweening(SceneObject owner) => _running.Exists(t => t.Owner == owner && !t.IsDone);

    internal void Advance()
    {
        if (_running.Count == 0) return;
        var time = _host.Time;
        // Taken before the loop, so tweens added by callbacks first advance on the next tick;
        // removal waits until after the loop, which keeps the indexes valid.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            try
            {
                tween.Advance(time.DeltaTime, time.UnscaledDeltaTime);
            }
            catch (Exception error)
            {
                // Ends the failing tween so it does not throw again next tick, while the rest
                // still advance.
                tween.Kill();
                Log.Exception(error, "tween");
            }
        }

        _running.RemoveAll(static t => t.IsDone);
    }

    private Tween Add(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }
}
