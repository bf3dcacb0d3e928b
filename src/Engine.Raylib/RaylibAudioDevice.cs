using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PipeSlide.Engine.Raylib;

/// <summary>
/// Plays synthesised clips through Raylib. With no sound device (a server, a CI box) the device reports
/// not ready and every call does nothing, so the game runs the same with or without sound.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);
    private bool _opened;
    private AudioClip? _music;
    private bool _musicLoops;

    public bool IsReady { get; private set; }

    /// <summary>The clip playing as music, if any.</summary>
    public AudioClip? Music => _music;

    /// <summary>Asked before a device is opened; without sound hardware the library is never asked at all.</summary>
    public Func<bool> HardwareCheck { get; set; } = SoundHardware.LooksAvailable;

    internal void Open()
    {
        if (_opened) return;
        _opened = true;
        if (!HardwareCheck())
        {
            IsReady = false;
            Log.Warning("No sound device was found; the game runs without sound.");
            return;
        }

        // The library's own line about a failed device would only repeat ours.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = IsAudioDeviceReady();
        if (!IsReady) Log.Warning("No sound device could be opened; the game runs without sound.");
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (SoundFor(clip) is not { } sound) return;
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!IsReady) return;
        if (ReferenceEquals(_music, clip) && SoundFor(clip) is { } current && IsSoundPlaying(current))
        {
            // Asking for the tune already playing (a scene reload, say) keeps it going without a restart.
            SetSoundVolume(current, Math.Clamp(volume, 0f, 1f));
            _musicLoops = loop;
            return;
        }

        StopMusic();
        if (SoundFor(clip) is not { } sound) return;
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
        _music = clip;
        _musicLoops = loop;
    }

    public void StopMusic()
    {
        if (_music is not null && _sounds.TryGetValue(_music, out var sound)) StopSound(sound);
        _music = null;
    }

    /// <summary>Loops music by starting it again once it has run out.</summary>
    public void Update()
    {
        if (!IsReady || _music is null) return;
        if (!_sounds.TryGetValue(_music, out var sound) || IsSoundPlaying(sound)) return;
        if (_musicLoops) PlaySound(sound);
        else _music = null;
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        _unplayable.Clear();
        _music = null;
        // A device that failed to open has already been released by Raylib.
        if (_opened && IsReady) CloseAudioDevice();
        _opened = false;
        IsReady = false;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (!IsReady) return null;
        if (_sounds.TryGetValue(clip, out var known)) return known;
        if (_unplayable.Contains(clip)) return null;

        var sound = clip.Samples.Length > 0 && clip.SampleRate > 0 ? FromSamples(clip) : default;
        if (!IsSoundValid(sound))
        {
            // Remembered, so a broken clip warns once rather than on every play.
            _unplayable.Add(clip);
            Log.Warning($"The sound '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }

        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Raylib copies the wave into its own buffer, so the pinned samples only need to live for the call.</summary>
    private static unsafe Sound FromSamples(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return LoadSoundFromWave(wave);
        }
    }
}
