namespace PipeSlide.Engine.Audio;

/// <summary>No sound device: remembers what would have played, and how loud, for tests.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<string> _played = new();
    private readonly List<(string Name, float Volume)> _effects = new();

    public bool IsReady => false;

    public IReadOnlyList<string> Played => _played;

    /// <summary>Every effect started, with the volume it was started at.</summary>
    public IReadOnlyList<(string Name, float Volume)> Effects => _effects;

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public void PlayEffect(AudioClip clip, float volume)
    {
        _played.Add(clip.Name);
        _effects.Add((clip.Name, volume));
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip.Name;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;

    public void Update() { }
}
