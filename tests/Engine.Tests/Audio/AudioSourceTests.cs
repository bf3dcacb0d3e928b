/*
 * Checks what an AudioSource sends to its audio device when volume, mute, clip and play state
 * change. Each test hands the source a delegate that returns a fake Device, drives the source, and
 * compares the text lines the fake recorded, so both the order and the number of calls count.
 * Music and one-shot effects are tested apart because a playing stream follows later changes,
 * while an effect keeps the volume it started with.
 */
using PipeSlide.Engine.Audio;
using Xunit;

namespace PipeSlide.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private sealed class Device : IAudioDevice
    {
        public List<string> Calls { get; } = new();

        public bool IsReady => true;

        /// <summary>
        /// The format rounds to two decimals and drops trailing zeros, so a full volume reads "1"
        /// and small float errors do not show.
        /// </summary>
        public void PlayEffect(AudioClip clip, float volume) => Calls.Add($"effect {clip.Name} {volume:0.##}");

        public void PlayMusic(AudioClip clip, float volume, bool loop) => Calls.Add($"music {clip.Name} {volume:0.##} {loop}");

        public void StopMusic() => Calls.Add("stop");

        public void Update() { }
    }

    private static readonly AudioClip Tune = new("tune", new float[8], 8000);
    private static readonly AudioClip Beep = new("beep", new float[8], 8000);

    [Fact]
    public void MusicVolumeAndMuteReachThePlayingStreamAndStopEndsIt()
    {
        var device = new Device();
        var source = new AudioSource(() => device, music: true) { Clip = Tune, Loop = true };

        source.Volume = 0.5f; // not playing yet: nothing sent
        source.Play();
        // A change during play sends the whole music call again with the new volume; muting then
        // sends volume 0 rather than a stop.
        source.Volume = 0.3f;
        source.Mute = true;
        source.Stop();
        source.Volume = 1f; // stopped: nothing sent
        source.Stop(); // already stopped: nothing sent

        Assert.Equal(["music tune 0.5 True", "music tune 0.3 True", "music tune 0 True", "stop"], device.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EffectsStartEvenWhenMutedAndTakeTheVolumeOfTheMoment()
    {
        var device = new Device();
        var source = new AudioSource(() => device);

        source.Volume = 2f; // clamped
        source.PlayOneShot(Beep);
        source.Mute = true;
        source.PlayOneShot(Beep);
        source.Mute = false;
        source.Volume = 0.4f;
        // The clip's own volume multiplies the source's: 0.4 x 0.5 = 0.2.
        source.PlayOneShot(Beep, 0.5f);
        source.PlayOneShot(null);
        source.Play(); // no clip set

        Assert.Equal(["effect beep 1", "effect beep 0", "effect beep 0.2"], device.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceIsAskedOnEveryCall()
    {
        var first = new Device();
        var second = new Device();
        var current = first;
        var source = new AudioSource(() => current);

        source.PlayOneShot(Beep);
        // The lambda captures the variable, not its value, so this assignment changes what the
        // source's next lookup returns.
        current = second;
        source.PlayOneShot(Beep);

        Assert.Single(first.Calls);
        Assert.Single(second.Calls);
    }
}
