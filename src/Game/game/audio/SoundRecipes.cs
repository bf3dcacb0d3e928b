/// <summary>
/// The game's clips as code: two background loops and every effect. Each recipe writes notes and noises
/// into a buffer; the same recipe always gives the same samples.
/// </summary>
internal static class SoundRecipes
{
    public const int SampleRate = 22050;

    public static float[] Click()
    {
        var b = new SampleBuffer(SampleRate, 0.09f);
        b.Tone(0f, 0.012f, 1400f, Wave.Sine, new Envelope(0.001f, 0.03f, 0f, 0.03f), 0.8f, 700f);
        b.Tone(0.004f, 0.01f, 2600f, Wave.Sine, Envelope.Click, 0.25f);
        b.Noise(0f, 0.006f, Envelope.Click, 0.25f, 5000f);
        return b.Finish(0.7f);
    }

    /// <summary>A tile gliding over wood and settling into its cell.</summary>
    public static float[] Slide()
    {
        var b = new SampleBuffer(SampleRate, 0.26f);
        b.Noise(0f, 0.13f, new Envelope(0.03f, 0.08f, 0.5f, 0.05f), 0.7f, 900f, 2600f);
        b.Tone(0.13f, 0.02f, 190f, Wave.Sine, new Envelope(0.002f, 0.06f, 0f, 0.05f), 0.9f, 110f);
        b.Tone(0.13f, 0.01f, 900f, Wave.Triangle, Envelope.Click, 0.15f);
        return b.Finish(0.6f);
    }

    /// <summary>A bright rising sparkle as the ball picks up a star.</summary>
    public static float[] GetStar()
    {
        var b = new SampleBuffer(SampleRate, 0.7f);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Tone(i * 0.045f, 0.05f, SampleBuffer.Frequency(notes[i]), Wave.Bell, new Envelope(0.002f, 0.25f, 0f, 0.2f), 0.5f);
        }

        b.Noise(0f, 0.1f, new Envelope(0.01f, 0.1f, 0f, 0.1f), 0.06f, 7000f);
        b.Echo(0.09f, 0.35f, 0.5f);
        return b.Finish(0.7f);
    }

    /// <summary>The ball dropping into the goal: a falling plop, a thud and a small chime.</summary>
    public static float[] BallEnd()
    {
        var b = new SampleBuffer(SampleRate, 0.8f);
        b.Tone(0f, 0.12f, 700f, Wave.Sine, new Envelope(0.002f, 0.1f, 0.4f, 0.06f), 0.7f, 180f);
        b.Tone(0.1f, 0.05f, 95f, Wave.Sine, new Envelope(0.002f, 0.12f, 0f, 0.1f), 0.9f, 60f);
        b.Tone(0.16f, 0.1f, SampleBuffer.Frequency(84), Wave.Bell, Envelope.Bell, 0.3f);
        b.Tone(0.16f, 0.1f, SampleBuffer.Frequency(91), Wave.Bell, Envelope.Bell, 0.2f);
        return b.Finish(0.75f);
    }

    /// <summary>A short fanfare for a solved level.</summary>
    public static float[] Win()
    {
        var b = new SampleBuffer(SampleRate, 2.2f);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            var t = i * 0.11f;
            b.Tone(t, 0.09f, SampleBuffer.Frequency(run[i]), Wave.Pluck, Envelope.Pluck, 0.5f);
            b.Tone(t, 0.09f, SampleBuffer.Frequency(run[i] + 12), Wave.Bell, Envelope.Bell, 0.18f);
        }

        foreach (var n in new[] { 60, 64, 67, 72, 76 })
        {
            b.Tone(0.46f, 0.9f, SampleBuffer.Frequency(n), Wave.SoftSquare, new Envelope(0.02f, 0.3f, 0.5f, 0.6f), 0.12f);
        }

        b.Tone(0.46f, 0.3f, SampleBuffer.Frequency(88), Wave.Bell, new Envelope(0.002f, 0.9f, 0f, 0.5f), 0.3f);
        b.Tone(0.46f, 0.6f, SampleBuffer.Frequency(48), Wave.Triangle, new Envelope(0.01f, 0.3f, 0.6f, 0.5f), 0.5f);
        b.Noise(0.46f, 0.05f, new Envelope(0.002f, 0.3f, 0f, 0.3f), 0.12f, 6000f);
        b.Echo(0.16f, 0.3f, 0.35f);
        return b.Finish(0.8f);
    }

    /// <summary>One of the three stars of the win dialog; each higher than the last.</summary>
    public static float[] StarChime(int which)
    {
        var b = new SampleBuffer(SampleRate, 0.9f);
        var root = which switch { 1 => 79, 2 => 83, _ => 86 };
        b.Tone(0f, 0.05f, SampleBuffer.Frequency(root), Wave.Bell, new Envelope(0.002f, 0.5f, 0f, 0.3f), 0.55f);
        b.Tone(0.05f, 0.05f, SampleBuffer.Frequency(root + 12), Wave.Bell, new Envelope(0.002f, 0.4f, 0f, 0.3f), 0.3f);
        b.Tone(0f, 0.08f, SampleBuffer.Frequency(root - 12), Wave.Sine, new Envelope(0.002f, 0.15f, 0f, 0.1f), 0.4f, SampleBuffer.Frequency(root - 24));
        b.Noise(0f, 0.05f, new Envelope(0.002f, 0.1f, 0f, 0.1f), 0.08f, 8000f);
        b.Echo(0.11f, 0.3f, 0.4f);
        return b.Finish(0.75f);
    }

    /// <summary>The bright loop: a bouncy major tune with a plucked rhythm, walking bass and light drums.</summary>
    public static float[] Background1()
    {
        const float bpm = 116f;
        var beat = 60f / bpm;
        var b = new SampleBuffer(SampleRate, beat * 32f, loops: true);
        // C, A minor, F, G, then C, E minor, F, G with a lift at the end.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 29, 31, 36, 28, 29, 31];
        for (var bar = 0; bar < 8; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var q = 0; q < 4; q++)
            {
                var root = roots[bar] + (q % 2 == 1 ? 12 : 0);
                b.Tone(t0 + q * beat, beat * 0.45f, SampleBuffer.Frequency(root), Wave.Triangle, new Envelope(0.005f, 0.15f, 0.6f, 0.08f), 0.4f);
                // Plucked chord on the off-beats.
                foreach (var n in chords[bar])
                {
                    b.Tone(t0 + (q + 0.5f) * beat, beat * 0.25f, SampleBuffer.Frequency(n), Wave.Pluck, new Envelope(0.003f, 0.12f, 0.1f, 0.08f), 0.14f);
                }

                Kick(b, t0 + q * beat, q % 2 == 0 ? 0.32f : 0.18f);
                b.Noise(t0 + (q + 0.5f) * beat, 0.01f, new Envelope(0.001f, 0.04f, 0f, 0.02f), 0.12f, 8000f);
            }
        }

        // The tune, as (beat, length in beats, note); 0 marks a rest.
        (float At, float Len, int Note)[] tune =
        [
            (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 72), (3, 1, 74),
            (4, 1.5f, 76), (5.5f, 0.5f, 72), (6, 2, 69),
            (8, 1, 72), (9, 0.5f, 74), (9.5f, 0.5f, 72), (10, 1, 69), (11, 1, 72),
            (12, 1, 74), (13, 1, 71), (14, 2, 67),
            (16, 1, 76), (17, 0.5f, 79), (17.5f, 0.5f, 76), (18, 1, 84), (19, 1, 83),
            (20, 1, 79), (21, 1, 76), (22, 2, 71),
            (24, 1, 72), (25, 0.5f, 74), (25.5f, 0.5f, 76), (26, 1, 77), (27, 1, 76),
            (28, 1, 74), (29, 1, 79), (30, 2, 74),
        ];
        foreach (var (at, len, note) in tune)
        {
            b.Tone(at * beat, len * beat * 0.8f, SampleBuffer.Frequency(note), Wave.Bell, new Envelope(0.004f, 0.3f, 0.35f, 0.15f), 0.3f);
        }

        b.Echo(beat * 0.75f, 0.25f, 0.25f);
        return b.Finish(0.6f);
    }

    /// <summary>The calm loop: slower, with arpeggios over a soft pad and a gentle marimba line.</summary>
    public static float[] Background2()
    {
        const float bpm = 92f;
        var beat = 60f / bpm;
        var b = new SampleBuffer(SampleRate, beat * 32f, loops: true);
        // F, D minor, B flat, C, twice, the second time ending on C with its seventh.
        int[][] chords = [[65, 69, 72], [62, 65, 69], [58, 62, 65], [60, 64, 67], [65, 69, 72], [62, 65, 69], [58, 62, 65], [60, 64, 70]];
        int[] roots = [41, 38, 34, 36, 41, 38, 34, 36];
        for (var bar = 0; bar < 8; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var n in chords[bar])
            {
                b.Tone(t0, 4 * beat * 0.9f, SampleBuffer.Frequency(n - 12), Wave.SoftSquare, new Envelope(0.3f, 0.5f, 0.6f, 0.5f), 0.05f);
            }

            b.Tone(t0, 2 * beat, SampleBuffer.Frequency(roots[bar]), Wave.Sine, new Envelope(0.02f, 0.4f, 0.6f, 0.3f), 0.5f);
            b.Tone(t0 + 2 * beat, 1.5f * beat, SampleBuffer.Frequency(roots[bar] + 7), Wave.Sine, new Envelope(0.02f, 0.4f, 0.5f, 0.3f), 0.35f);
            // Eighth-note arpeggio up and down the chord.
            int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var e = 0; e < 8; e++)
            {
                var n = chords[bar][order[e]] + (e is 2 or 6 ? 12 : 0);
                b.Tone(t0 + e * beat / 2f, beat * 0.3f, SampleBuffer.Frequency(n), Wave.Pluck, Envelope.Pluck, 0.13f);
            }

            b.Noise(t0 + beat, 0.01f, new Envelope(0.001f, 0.06f, 0f, 0.03f), 0.06f, 6000f);
            b.Noise(t0 + 3 * beat, 0.01f, new Envelope(0.001f, 0.06f, 0f, 0.03f), 0.06f, 6000f);
        }

        (float At, float Len, int Note)[] tune =
        [
            (0, 1.5f, 81), (1.5f, 0.5f, 79), (2, 2, 77),
            (4, 1, 74), (5, 1, 77), (6, 2, 81),
            (8, 1.5f, 82), (9.5f, 0.5f, 81), (10, 1, 79), (11, 1, 77),
            (12, 3, 79),
            (16, 1.5f, 81), (17.5f, 0.5f, 84), (18, 2, 81),
            (20, 1, 77), (21, 1, 81), (22, 2, 86),
            (24, 1, 82), (25, 1, 81), (26, 1, 79), (27, 1, 77),
            (28, 3, 76),
        ];
        foreach (var (at, len, note) in tune)
        {
            b.Tone(at * beat, len * beat * 0.85f, SampleBuffer.Frequency(note), Wave.Bell, new Envelope(0.01f, 0.5f, 0.3f, 0.3f), 0.22f);
        }

        b.Echo(beat, 0.3f, 0.3f);
        return b.Finish(0.55f);
    }

    private static void Kick(SampleBuffer b, float at, float gain) =>
        b.Tone(at, 0.04f, 150f, Wave.Sine, new Envelope(0.001f, 0.12f, 0f, 0.05f), gain, 50f);
}
