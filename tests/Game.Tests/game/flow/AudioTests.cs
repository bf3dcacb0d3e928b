using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class AudioTests : IDisposable
{
    /// <summary>Records what reached the device, with volumes, and what music is playing.</summary>
    private sealed class Device : IAudioDevice
    {
        public List<(string Clip, float Volume)> Effects { get; } = new();

        public List<string> MusicStarts { get; } = new();

        public string? Music { get; private set; }

        public float MusicVolume { get; private set; }

        public bool IsReady => true;

        public void PlayEffect(AudioClip clip, float volume) => Effects.Add((clip.Name, volume));

        public void PlayMusic(AudioClip clip, float volume, bool loop)
        {
            // The same track arrives here again whenever its volume changes during a fade, so only
            // a change of name counts as a start. Stopping clears the name, which makes a resumed
            // track count as a new one.
            if (Music != clip.Name) MusicStarts.Add(clip.Name);
            Music = clip.Name;
            MusicVolume = volume;
        }

        public void StopMusic() => Music = null;

        public void Update() { }
    }

    private readonly GameWorld _world = new();
    private readonly Device _device = new();

    /// <summary>
    /// Runs before every test. The salt has to be in place before the switches are read from or
    /// written to the protected store, and the device before anything plays.
    /// </summary>
    public AudioTests()
    {
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        _world.Host.Audio = _device;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The step lets both components start, which is when they pick up their stored switches. Tests
    /// that need a particular switch set it afterwards.
    /// </summary>
    private (Music Music, Sound Sound) Master()
    {
        var master = new SceneObject("GameMaster");
        var music = master.AddComponent<Music>();
        var sound = master.AddComponent<Sound>();
        _world.Step();
        return (music, sound);
    }

    /// <summary>
    /// Short steps let a fade pass through its middle values. Rounding in the summed time can add
    /// one step, so the checks stay well away from the moment the track changes.
    /// </summary>
    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.05) _world.Step(0.05);
    }

    [Fact]
    public void FreshInstallPlaysARandomTrackAfterTheFadeWithBothSwitchesOn()
    {
        var (music, sound) = Master();
        Assert.True(music.IsEnabled());
        Assert.True(sound.IsEnabled());
        Assert.Same(music, Music.instance);
        Assert.Same(sound, Sound.instance);

        Tavrin.Utils.SetMusic();
        Assert.Contains(Tavrin.Utils.lastMusicIndex, new[] { 1, 2 });
        Run(0.3);
        Assert.Null(_device.Music); // still fading the silence out

        // 0.7 s in all: the new track replaces the silence somewhere between the two checks and
        // has reached full volume by now.
        Run(0.4);
        Assert.Equal($"music/background{Tavrin.Utils.lastMusicIndex}", _device.Music);
        Assert.Equal(1f, _device.MusicVolume);
        // The index doubles as the enum value and as the number in the clip name, so all three
        // have to stay aligned.
        Assert.Equal((Music.Type)Tavrin.Utils.lastMusicIndex, music.currentType);
    }

    [Fact]
    public void TheTrackChangesOnlyWhenMoreThanThirtySecondsHavePassed()
    {
        var (music, _) = Master();
        Tavrin.Utils.SetMusic();
        var first = Tavrin.Utils.lastMusicIndex;
        Run(1);

        Run(9);
        Tavrin.Utils.SetMusic(); // 10 s later
        Run(1);
        Assert.Equal(first, Tavrin.Utils.lastMusicIndex);
        // The device saw one start, so the second call neither switched the track nor restarted
        // it.
        Assert.Single(_device.MusicStarts);

        Run(30);
        // This call comes 41 s after the first and 31 s after the second, past the limit from
        // either.
        Tavrin.Utils.SetMusic(); // 31 s after the last choice
        Run(0.3);
        Assert.True(_device.MusicVolume < 0.5f); // the old track fades out first
        Run(0.5);
        // The indices are 1 and 2, so 3 - first is the other track: 3 - 1 = 2 and 3 - 2 = 1. The
        // change is therefore certain, not left to chance.
        Assert.Equal(3 - first, Tavrin.Utils.lastMusicIndex);
        Assert.Equal($"music/background{3 - first}", _device.Music);
        Assert.Equal((Music.Type)(3 - first), music.currentType);
    }

    [Fact]
    public void PlayingTheCurrentTrackDoesNothingButAStoppedOneFadesInAgain()
    {
        var (music, _) = Master();
        music.Play(Music.Type.Background1);
        Run(1);
        Assert.Equal(["music/background1"], _device.MusicStarts);

        music.Play(Music.Type.Background1);
        // Read without a step in between; a fade would need time to show, but the volume has to be
        // full already.
        Assert.Equal(1f, music.audioSource!.Volume); // no fade started

        music.SetEnabled(false, true);
        Assert.Null(_device.Music);
        Assert.False(music.IsEnabled());

        music.Play(Music.Type.Background1); // set but stopped: the fade runs, the track stays silent
        Run(1);
        Assert.Null(_device.Music);

        // Switching on resumes the track that was set while silent, through a new fade: nothing at
        // 0.3 s, playing at 0.7 s.
        music.SetEnabled(true, true);
        Run(0.3);
        Assert.Null(_device.Music);
        Run(0.4);
        Assert.Equal("music/background1", _device.Music);
    }

    [Fact]
    public void WithSoundOffEffectsStartSilentlyAndPlayAtOnceWhenItComesBack()
    {
        var (_, sound) = Master();
        sound.SetEnabled(false);

        // An effect played while sound is off is not dropped but handed over at volume 0, so the
        // device list holds all four in order. The requested volume passes through unchanged once
        // sound is on, as the 0.5 shows.
        sound.Play(Sound.Others.Slide, 1f);
        sound.PlayButton(Sound.Button.Default);
        sound.SetEnabled(true);
        sound.Play(Sound.Others.GetStar, 1f);
        sound.Play(Sound.Others.BallEnd, 0.5f);

        Assert.Equal([("sfx/slide", 0f), ("button/default", 0f), ("sfx/getstar", 1f), ("sfx/ballend", 0.5f)], _device.Effects);
    }

    [Fact]
    public void EveryEffectAndButtonHasItsClip()
    {
        var (_, sound) = Master();
        // Plays the effects in enum order, which the expected list follows. A new enum value needs
        // its clip name added at the same position, before the button's.
        foreach (var type in Enum.GetValues<Sound.Others>()) sound.Play(type, 1f);
        sound.PlayButton(Sound.Button.Default);

        Assert.Equal(
            ["sfx/slide", "sfx/win", "sfx/getstar", "sfx/ballend", "sfx/star1", "sfx/star2", "sfx/star3", "button/default"],
            _device.Effects.Select(e => e.Clip));
    }

    [Fact]
    public void TheSwitchesPersistInTheProtectedStoreAndStartMutedOnTheNextRun()
    {
        var (music, sound) = Master();
        sound.SetEnabled(false);
        music.SetEnabled(false, false);

        // The default passed is true, so a false answer can only come from a stored value.
        Assert.False(CStoredPrefs.GetBool(Sound.EnabledKey, true));
        Assert.False(CStoredPrefs.GetBool(Music.EnabledKey, true));
        // Reads the same key past the protected store, to show that the raw text is not a plain
        // boolean.
        Assert.DoesNotContain(_world.Preferences.GetString(Sound.EnabledKey), new[] { "0", "1", "false", "False" });

        // A sound player created on the next run mutes itself when it starts.
        var next = new SceneObject("Next").AddComponent<Sound>();
        _world.Step();
        next.PlayButton(Sound.Button.Default);
        Assert.Equal(0f, _device.Effects[^1].Volume);
    }

    [Fact]
    public void TogglesShowTheStoredSwitchesAndStoreChanges()
    {
        var (music, sound) = Master();
        music.Play(Music.Type.Background2);
        Run(1);
        sound.SetEnabled(false);

        var panel = new SceneObject("Settings");
        var soundToggle = new SceneObject("Sound", panel.Transform).AddComponent<UiToggle>();
        soundToggle.SceneObject.AddComponent<ToggleSound>();
        var musicToggle = new SceneObject("Music", panel.Transform).AddComponent<UiToggle>();
        musicToggle.SceneObject.AddComponent<ToggleMusic>();
        // The toggles take their position from the stored switches when they start, so sound has
        // to be switched off before this step.
        _world.Step();

        Assert.False(soundToggle.IsOn);
        Assert.True(musicToggle.IsOn);

        // Each toggle flips from what it shows: sound goes from off to on, music from on to off.
        soundToggle.Toggle();
        musicToggle.Toggle();

        Assert.True(sound.IsEnabled());
        // The stored switch and the source's mute are separate states, and the toggle has to
        // change both.
        Assert.False(sound.audioSource!.Mute);
        Assert.False(music.IsEnabled());
        Assert.Null(_device.Music); // switched off at once
    }

    [Fact]
    public void SwitchButtonsFlipTheirSwitchAndPictureAndTheSoundButtonsOwnClickIsNotHeard()
    {
        var (music, sound) = Master();
        sound.SetEnabled(false);

        var soundButton = new SceneObject("SoundButton");
        soundButton.AddComponent<UiImage>();
        var soundClick = soundButton.AddComponent<UiButton>();
        var soundToggle = soundButton.AddComponent<ButtonSoundToggle>();
        var musicButton = new SceneObject("MusicButton");
        var musicImage = musicButton.AddComponent<UiImage>();
        var musicClick = musicButton.AddComponent<UiButton>();
        var musicToggle = musicButton.AddComponent<ButtonMusicToggle>();
        // Starts the two switch components, which read the stored state and choose the matching
        // picture.
        _world.Step();

        Assert.False(soundToggle.IsOn);
        Assert.True(musicToggle.IsOn);
        Assert.Same(musicToggle.on, musicImage.Sprite);

        // One click does two things in a fixed order: the button plays its own sound first, then
        // the switch flips. Reversing them would make this click audible.
        soundClick.Click();
        Assert.True(sound.IsEnabled());
        Assert.True(soundToggle.IsOn);
        Assert.Equal(("button/default", 0f), _device.Effects[^1]); // started while still muted

        musicClick.Click();
        Assert.False(music.IsEnabled());
        Assert.Same(musicToggle.off, musicImage.Sprite);
        // The music button's click is heard at full volume, because the click before it turned
        // sound on.
        Assert.Equal(("button/default", 1f), _device.Effects[^1]);
    }

    [Fact]
    public void MusicWithoutASourceIgnoresSettingChanges()
    {
        var (music, _) = Master();
        music.audioSource = null;

        music.SetEnabled(false, true);
        music.SetEnabled(true, true);
        // Longer than the fade, so a track started by either call would have reached the device by
        // now.
        Run(1);

        Assert.Null(_device.Music);
        Assert.True(music.IsEnabled());
    }
}
