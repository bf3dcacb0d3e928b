using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class AudioTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SilentAudioDevice _device = new();
    private readonly Music _music;
    private readonly Sound _sound;

    public AudioTests()
    {
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        _world.Host.Audio = _device;
        var master = new SceneObject("Audio");
        _music = master.AddComponent<Music>();
        _music.audioSource = master.AddComponent<AudioSource>();
        _music.audioSource.Loop = true;
        _music.musicClips = new AudioClip?[] { null, Clip("track1", 60), Clip("track2", 60) };
        _sound = master.AddComponent<Sound>();
        _sound.audioSource = master.AddComponent<AudioSource>();
        _sound.buttonClips[0] = Clip("click", 0.1);
        _sound.otherClips[(int)Sound.Others.Slide] = Clip("slide", 0.2);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.05) _world.Step(0.05);
    }

    [Fact]
    public void ANewTrackFadesTheOldOutInAboutHalfASecondAndTheSameTrackIsLeftAlone()
    {
        _music.Play(Music.Type.Background1);
        Run(0.7);
        Assert.Equal(("track1", 1f), (_device.Music, _device.MusicVolume));

        _music.Play(Music.Type.Background1);
        Run(0.05);
        Assert.Equal(1f, _music.audioSource!.Volume);

        _music.Play(Music.Type.Background2);
        Run(0.3);
        Assert.Equal("track1", _device.Music);
        Assert.True(_music.audioSource.Volume < 0.5f);
        Run(0.4);
        Assert.Equal(("track2", 1f), (_device.Music, _device.MusicVolume));
    }

    [Fact]
    public void WithMusicOffTheTrackIsSetButSilentUntilSwitchedOn()
    {
        _music.SetEnabled(false, true);
        _music.Play(Music.Type.Background2);
        Run(1);
        Assert.Null(_device.Music);
        Assert.Equal(Music.Type.Background2, _music.currentType);

        _music.SetEnabled(true, true);
        Run(1);
        Assert.Equal("track2", _device.Music);
    }

    [Fact]
    public void TheTrackChangesOnlyWhenAScreenStartsMoreThanThirtySecondsAfterTheLastChoice()
    {
        Tavrin.Utils.SetMusic();
        var first = Tavrin.Utils.lastMusicIndex;
        Assert.InRange(first, 1, 2);

        Run(10);
        Tavrin.Utils.SetMusic();
        Assert.Equal(first, Tavrin.Utils.lastMusicIndex);

        Run(21);
        Tavrin.Utils.SetMusic();
        Assert.Equal(3 - first, Tavrin.Utils.lastMusicIndex);
        Run(1);
        Assert.Equal("track" + (3 - first), _device.Music);
    }

    [Fact]
    public void SoundOffStillStartsEffectsButMutedAndTheSwitchButtonsOwnClickIsNotHeard()
    {
        _sound.SetEnabled(false);
        _sound.Play(Sound.Others.Slide, 1f);
        Assert.Equal(("slide", 0f), _device.Effects[^1]);

        var switchObject = new SceneObject("SoundSwitch");
        var button = switchObject.AddComponent<UiButton>();
        switchObject.AddComponent<UiImage>();
        var toggle = switchObject.AddComponent<ButtonSoundToggle>();
        _world.Step();
        Assert.False(toggle.isOn);

        button.Click();

        Assert.Equal(("click", 0f), _device.Effects[^1]);
        Assert.True(_sound.IsEnabled());
        _sound.Play(Sound.Others.Slide, 1f);
        Assert.Equal(("slide", 1f), _device.Effects[^1]);
    }
}
