namespace PipeSlide.Engine.Audio;

/// <summary>Plays clips. A device that could not open stays usable and simply plays nothing.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    void PlayEffect(AudioClip clip, float volume);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    /// <summary>Feeds streaming music; called once per frame by the program loop.</summary>
    void Update();
}
