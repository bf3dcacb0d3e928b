namespace PipeSlide.Engine.Audio;

/// <summary>No sound device: remembers what would have played, for tests.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<string> _played = new();

    public bool IsReady => false;

    public IReadOnlyList<string> Played => _played;

    public string? Music { get; private set; }

    public void PlayEffect(AudioClip clip, float volume) => _played.Add(clip.Name);

    public void PlayMusic(AudioClip clip, float volume, bool loop) => Music = clip.Name;

    public void StopMusic() => Music = null;

    public void Update() { }
}
