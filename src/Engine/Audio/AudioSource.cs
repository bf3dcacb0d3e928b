using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Audio;

/// <summary>
/// A player on an object: one-shot effects, or one clip played through the device's music channel.
/// A muted source still starts what it is asked to play, at volume 0.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (or, without looping, the clip's end).</summary>
    public bool IsPlaying => _playing && (Loop || Host.Time.RealtimeSinceStartup < _endsAt);

    private bool _playing;
    private double _endsAt;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    private float Effective => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> on the music channel.</summary>
    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _endsAt = Host.Time.RealtimeSinceStartup + Clip.LengthSeconds;
        Host.Audio.PlayMusic(Clip, Effective, Loop);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Host.Audio.StopMusic();
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null) Host.Audio.PlayEffect(clip, Effective);
    }

    private void Refresh()
    {
        // The device keeps a playing tune going and only takes the new volume.
        if (IsPlaying && Clip is not null) Host.Audio.PlayMusic(Clip, Effective, Loop);
    }
}
