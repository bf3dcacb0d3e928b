/*
 * Turns points into a chain of samples with running lengths, so a fraction of the length can be
 * looked up. The constructor keeps the points as they are or samples a curve through them, then
 * fills the parallel length array. At searches that array and interpolates between two
 * neighbouring samples.
 */
using System.Numerics;

namespace PipeSlide.Engine.Tweens;

/// <summary>A path through points, sampled by arc length so equal fractions cover equal distances.</summary>
public sealed class TweenPath
{
    private const int SamplesPerSegment = 16;
    private readonly Vector3[] _samples;
    private readonly float[] _lengths;

    public TweenPath(IReadOnlyList<Vector3> points, PathKind kind)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _samples = kind == PathKind.Linear || points.Count < 3 ? points.ToArray() : SampleCatmullRom(points);
        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    public float Length => _lengths[^1];

    public Vector3 End => _samples[^1];

    /// <summary>The point at fraction <paramref name="u"/> (0 to 1) of the path's length.</summary>
    public Vector3 At(float u)
    {
        if (_samples.Length == 1 || Length <= 0f) return _samples[^1];
        // Clamped, so an ease that overshoots, such as OutBack, holds at the path's end instead of
        // passing it.
        var target = Math.Clamp(u, 0f, 1f) * Length;
        var index = Array.BinarySearch(_lengths, target);
        if (index >= 0) return _samples[index];
        // A miss returns the complement of the first larger entry's index. With lengths 0, 3, 10
        // and u = 0.5, the target 5 gives index 2 and f = (5 - 3) / 7, about 0.29 of the way from
        // sample 1 to sample 2.
        index = ~index;
        if (index >= _samples.Length) return _samples[^1];
        var before = _lengths[index - 1];
        var span = _lengths[index] - before;
        var f = span <= 0f ? 0f : (target - before) / span;
        return Vector3.Lerp(_samples[index - 1], _samples[index], f);
    }

    private static Vector3[] SampleCatmullRom(IReadOnlyList<Vector3> points)
    {
        // Mirror the end points so the curve starts and ends exactly on them.
        var control = new Vector3[points.Count + 2];
        control[0] = points[0] - (points[1] - points[0]);
        for (var i = 0; i < points.Count; i++) control[i + 1] = points[i];
        control[^1] = points[^1] + (points[^1] - points[^2]);

        var samples = new List<Vector3>((points.Count - 1) * SamplesPerSegment + 1);
        for (var segment = 0; segment < points.Count - 1; segment++)
        {
            // Stops short of t = 1, which is the next segment's t = 0, so joints are not sampled
            // twice; 4 points give 3 * 16 + 1 = 49 samples.
            for (var s = 0; s < SamplesPerSegment; s++)
            {
                samples.Add(CatmullRom(control[segment], control[segment + 1], control[segment + 2], control[segment + 3], s / (float)SamplesPerSegment));
            }
        }

        samples.Add(points[^1]);
        return samples.ToArray();
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
