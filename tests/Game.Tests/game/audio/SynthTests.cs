using Xunit;

namespace PipeSlide.Game.Tests.Game.Audio;

public sealed class SynthTests
{
    [Fact]
    public void EveryClipIsAudibleFiniteBelowFullScaleAndTheSameEachTime()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.Get(name);
            Assert.Same(clip, GameSounds.Get(name));
            Assert.Equal(name, clip.Name);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.9f, name));
            var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(rms > 0.02f, $"{name} is nearly silent ({rms})");
        }

        // Drawn again from the recipe, a clip has the same samples.
        Assert.Equal(SoundRecipes.Slide(), GameSounds.Get("sfx/slide").Samples);
    }

    [Fact]
    public void EffectsStartAndEndAtRestAndMusicLoopsRunWholeBars()
    {
        foreach (var name in GameSounds.Names.Where(n => !n.StartsWith("music/", StringComparison.Ordinal)))
        {
            var s = GameSounds.Get(name).Samples;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, name);
            Assert.InRange(GameSounds.Get(name).LengthSeconds, 0.05, 2.5);
        }

        // 32 beats at 116 and at 92 beats a minute.
        Assert.Equal(32 * 60 / 116.0, GameSounds.Music(Music.Type.Background1)!.LengthSeconds, 2);
        Assert.Equal(32 * 60 / 92.0, GameSounds.Music(Music.Type.Background2)!.LengthSeconds, 2);
        Assert.Null(GameSounds.Music(Music.Type.None));

        // A loop joins its end to its start without a jump larger than its usual steps.
        foreach (var type in new[] { Music.Type.Background1, Music.Type.Background2 })
        {
            var m = GameSounds.Music(type)!.Samples;
            var largestStep = 0f;
            for (var i = 1; i < m.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(m[i] - m[i - 1]));
            Assert.True(MathF.Abs(m[0] - m[^1]) <= largestStep, type.ToString());
        }
    }

    [Fact]
    public void ALoopingBufferWrapsANoteRunningPastItsEndAndAPlainOneDropsIt()
    {
        var env = new Envelope(0.001f, 0.01f, 1f, 0.01f);
        var loop = new SampleBuffer(1000, 1f, loops: true);
        var plain = new SampleBuffer(1000, 1f);

        loop.Tone(0.9f, 0.3f, 50f, Wave.Sine, env, 1f);
        plain.Tone(0.9f, 0.3f, 50f, Wave.Sine, env, 1f);

        Assert.Contains(loop.Samples.Take(150), s => MathF.Abs(s) > 0.5f);
        Assert.All(plain.Samples.Take(850), s => Assert.Equal(0f, s));
        Assert.Contains(plain.Samples.Skip(900), s => MathF.Abs(s) > 0.5f);
    }

    [Theory]
    [InlineData(false, 0.003f)]
    [InlineData(true, 0.003f)]
    [InlineData(true, 0.5f)] // half the loop: each echo wraps round from the far end
    public void AnEchoRepeatsEachSampleAfterItsDelayAndWrapsRoundALoop(bool loops, float delay)
    {
        const float feedback = 0.5f, mix = 0.5f;
        var b = new SampleBuffer(1000, 1f, loops);
        b.Samples[10] = 1f;
        b.Samples[^3] = 0.5f;
        var dry = (float[])b.Samples.Clone();

        b.Echo(delay, feedback, mix);

        // The sum written out: every echoed sample is its dry one plus the echo of the echoed one a delay
        // before (from the end of the loop near its start), mixed in by half.
        var d = (int)(delay * 1000);
        var wet = (float[])dry.Clone();
        for (var i = 0; i < wet.Length; i++)
        {
            var from = i - d < 0 ? (loops ? i - d + wet.Length : -1) : i - d;
            if (from >= 0) wet[i] += (from > i ? dry[from] : wet[from]) * feedback;
        }

        Assert.Equal(wet.Select((w, i) => dry[i] + (w - dry[i]) * mix), b.Samples);
        Assert.Equal(loops, b.Samples[d - 3] != 0f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)] // half-way up the attack
    [InlineData(0.1f, 1f)] // the peak
    [InlineData(0.3f, 0.6f)] // decayed to the sustain level
    [InlineData(1.0f, 0.6f)] // held
    [InlineData(1.25f, 0.15f)] // half-way through the release, which falls off as a square
    [InlineData(1.5f, 0f)]
    [InlineData(-1f, 0f)]
    public void TheEnvelopeRisesDecaysHoldsAndReleases(float t, float expected)
    {
        var env = new Envelope(0.1f, 0.2f, 0.6f, 0.5f);
        Assert.Equal(expected, env.At(t, 1f), 3);
    }
}
