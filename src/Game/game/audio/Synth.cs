using System.Runtime.CompilerServices;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges (a few odd harmonics), warmer than a hard square.</summary>
    SoftSquare,
    Saw,
    /// <summary>A sine lit by a decaying frequency-modulated overtone: bells, chimes, marimba.</summary>
    Bell,
    /// <summary>A plucked string: bright at the onset, mellowing as it rings.</summary>
    Pluck,
}

/// <summary>Attack, decay, sustain level and release, in seconds (sustain 0 to 1).</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Click = new(0.001f, 0.03f, 0f, 0.01f);
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0.15f, 0.12f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.3f);
    public static readonly Envelope Bell = new(0.002f, 0.5f, 0f, 0.3f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held) => At(t, held, Holding(held));

    /// <summary>As <see cref="At(float, float)"/>, with the level at the moment of release worked out once per note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float At(float t, float held, float releaseFrom)
    {
        if (t < 0f) return 0f;
        if (t > held)
        {
            // The release starts from wherever the note had got to when it was let go.
            var r = (t - held) / MathF.Max(Release, 1e-4f);
            return r >= 1f ? 0f : releaseFrom * (1f - r) * (1f - r);
        }

        return Holding(t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Holding(float t)
    {
        if (t < 0f) return 0f;
        if (t < Attack) return t / Attack;
        if (t < Attack + Decay) return 1f - (1f - Sustain) * ((t - Attack) / Decay);
        return Sustain;
    }

    public float Length(float held) => held + Release;
}

/// <summary>
/// A mono sample buffer that notes and noises are mixed into. A looping buffer wraps what runs past its
/// end back to its start, so a music loop joins without a click.
/// </summary>
internal sealed class SampleBuffer
{
    private uint _noise = 0x9E3779B9u;

    public SampleBuffer(int sampleRate, float seconds, bool loops = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate is positive.");
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A buffer has a positive length.");
        SampleRate = sampleRate;
        Loops = loops;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// Mixes in one note: <paramref name="held"/> seconds from <paramref name="start"/>, then its release.
    /// The pitch glides from <paramref name="freq"/> to <paramref name="freqEnd"/> over the note when given.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float held, float freq, Wave wave, Envelope env, float gain, float? freqEnd = null)
    {
        var length = env.Length(held);
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0.0;
        var end = freqEnd ?? freq;
        var glide = (end - freq) / MathF.Max(held, 1e-4f);
        // The brightness of bells and plucks dies away exponentially; stepped by one factor per sample.
        var decay = 1f;
        var decayStep = MathF.Exp(-(wave == Wave.Bell ? 6f : 9f) / SampleRate);
        var releaseFrom = env.At(held, held);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var level = env.At(t, held, releaseFrom);
            var f = t < held ? freq + glide * t : end;
            phase += f / SampleRate;
            decay *= decayStep;
            if (level <= 0f) continue;
            Mix(first + i, Oscillate(wave, (float)(phase - Math.Floor(phase)), decay) * level * gain);
        }
    }

    /// <summary>Mixes in white noise through a one-pole low-pass whose cut-off glides from <paramref name="cutoff"/> to <paramref name="cutoffEnd"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float held, Envelope env, float gain, float cutoff, float? cutoffEnd = null)
    {
        var count = (int)(env.Length(held) * SampleRate);
        var first = (int)(start * SampleRate);
        var state = 0f;
        var end = cutoffEnd ?? cutoff;
        var releaseFrom = env.At(held, held);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var c = cutoff + (end - cutoff) * MathF.Min(t / MathF.Max(held, 1e-4f), 1f);
            var k = 1f - MathF.Exp(-MathF.Tau * c / SampleRate);
            state += (NextNoise() - state) * k;
            Mix(first + i, state * env.At(t, held, releaseFrom) * gain);
        }
    }

    /// <summary>Adds echoes: each repeat <paramref name="delay"/> seconds after the last, <paramref name="feedback"/> as loud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        var n = Samples.Length;
        if (d >= n)
        {
            EchoLongerThanBuffer(d, feedback, mix);
            return;
        }

        // In place, with the last d echoed samples in a ring: a sample's echo reads the echoed sample d
        // before it, or, wrapping round a loop, a dry sample not reached yet. A whole copy of a music loop
        // is no longer made.
        var ring = new float[d];
        for (var i = 0; i < n; i++)
        {
            var dry = Samples[i];
            var wet = dry;
            if (i >= d) wet += ring[i % d] * feedback;
            else if (Loops) wet += Samples[i - d + n] * feedback;
            ring[i % d] = wet;
            Samples[i] = dry + (wet - dry) * mix;
        }
    }

    private void EchoLongerThanBuffer(int d, float feedback, float mix)
    {
        var copy = (float[])Samples.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            var from = i - d;
            if (from < 0)
            {
                if (!Loops) continue;
                from += copy.Length;
                if (from < 0) continue;
            }

            copy[i] += copy[from] * feedback;
        }

        for (var i = 0; i < Samples.Length; i++) Samples[i] += (copy[i] - Samples[i]) * mix;
    }

    /// <summary>Scales to the given peak and rounds the loudest parts softly, so nothing clips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak = 0.85f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return Samples;
        // Peak-normalised, then shaped by a gentle tanh curve that still lands the loudest sample on the peak.
        var curve = MathF.Tanh(1.5f);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = peak * MathF.Tanh(1.5f * Samples[i] / max) / curve;

        // A short fade at both ends of an effect keeps its first and last sample at rest.
        if (!Loops)
        {
            var fade = Math.Min(Samples.Length / 4, SampleRate / 500);
            for (var i = 0; i < fade; i++)
            {
                var k = i / (float)fade;
                Samples[i] *= k;
                Samples[^(i + 1)] *= k;
            }
        }

        return Samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix(int index, float value)
    {
        if (index >= Samples.Length)
        {
            if (!Loops) return;
            index %= Samples.Length;
        }

        if (index >= 0) Samples[index] += value;
    }

    private const int TableSize = 4096;

    /// <summary>One period of a sine, looked up with linear interpolation: several times cheaper than computing it.</summary>
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => MathF.Sin(MathF.Tau * i / TableSize)).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Sin(float p)
    {
        p -= MathF.Floor(p);
        var x = p * TableSize;
        var i = (int)x;
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>The wave at phase <paramref name="p"/> (in periods); <paramref name="decay"/> falls from 1 towards 0 over the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Oscillate(Wave wave, float p, float decay)
    {
        switch (wave)
        {
            case Wave.Sine:
                return Sin(p);
            case Wave.Triangle:
                p -= MathF.Floor(p);
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.SoftSquare:
                return (Sin(p) + Sin(3 * p) / 3f + Sin(5 * p) / 5f) * 0.8f;
            case Wave.Saw:
                return (Sin(p) - Sin(2 * p) / 2f + Sin(3 * p) / 3f - Sin(4 * p) / 4f) * 0.6f;
            case Wave.Bell:
                // Frequency modulation by an overtone at 3.5 times the pitch, fading over the note.
                return Sin(p + 0.29f * decay * Sin(p * 3.5f));
            case Wave.Pluck:
                return Sin(p) * (1f - 0.4f * decay) + decay * (0.5f * Sin(2 * p) + 0.3f * Sin(3 * p));
            default:
                return 0f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
