namespace PipeSlide.Engine.Audio;

/// <summary>
/// A player with a clip, a volume and a mute flag over an audio device. A music source owns the device's
/// single music stream: while it plays, volume and mute changes reach the stream at once (a fade is a
/// run of volume changes). An effect source starts each clip as a one-shot at its volume at that moment;
/// a muted source still starts it, silently.
/// </summary>
public sealed class AudioSource
{
    private readonly Func<IAudioDevice> _device;
    private float _volume = 1f;
    private bool _mute;

    /// <param name="device">Asked on every call, so a device swapped in after creation is used.</param>
    /// <param name="music">Whether this source plays through the device's music stream.</param>
    public AudioSource(Func<IAudioDevice> device, bool music = false)
    {
        _device = device;
        IsMusic = music;
    }

    public bool IsMusic { get; }

    public AudioClip? Clip { get; set; }

    /// <summary>Whether music starts again when it runs out. Effect sources ignore it.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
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

    /// <summary>A music source from <see cref="Play"/> until <see cref="Stop"/> (music loops, so it does not run out on its own).</summary>
    public bool IsPlaying { get; private set; }

    private float Audible => _mute ? 0f : _volume;

    /// <summary>Starts the clip: as the music stream, or once as an effect. Nothing happens without a clip.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (IsMusic)
        {
            _device().PlayMusic(Clip, Audible, Loop);
            IsPlaying = true;
        }
        else
        {
            _device().PlayEffect(Clip, Audible);
        }
    }

    /// <summary>Plays a clip once at this source's volume times <paramref name="volumeScale"/>; silently when muted.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        _device().PlayEffect(clip, Audible * Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        if (IsMusic && IsPlaying) _device().StopMusic();
        IsPlaying = false;
    }

    private void Refresh()
    {
        if (IsMusic && IsPlaying && Clip is not null) _device().PlayMusic(Clip, Audible, Loop);
    }
}
