using OxKit;
using PipeSlide.Engine.Audio;

namespace PipeSlide.Game.Tests.Services;

public sealed class AudioBugDetectorTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void The_probe_plays_a_near_silent_sound_each_cycle_and_asks_for_a_reset_only_while_audio_outlives_it(bool stuck, int fixes)
    {
        using var world = new GameWorld();
        var device = new SilentAudioDevice();
        world.Host.Audio = device;
        AudioBugDetector.IsSourcePlaying = _ => stuck;
        var probe = AudioBugDetector.Load(keepAcrossLoads: false);
        var asked = 0;
        probe.Init(() => asked++);

        world.Host.Run(4.9);
        Assert.Empty(device.Effects); // the first wait is 5 s

        // 5 s, then 0.5 s idle, then a cycle of 0.1 s sound + 0.3 s + 0.5 s idle: sounds near 5.5, 6.4 and 7.3 s.
        world.Host.Run(3.0);
        Assert.Equal(3, device.Effects.Count);
        Assert.All(device.Effects, e => Assert.Equal((AudioBugDetector.SoundResource, AudioBugDetector.VOLUME), e));
        Assert.Equal(fixes, asked); // the check at 5 s before any sound, and one 0.4 s after each sound
    }
}
