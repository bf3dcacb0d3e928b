using System.Collections;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

/// <summary>
/// Plays one looping background track at a time and changes tracks with a short fade. The on/off switch
/// lives in the protected store as "music_enabled", on by default.
/// </summary>
public sealed class Music : Component
{
    public const string EnabledKey = "music_enabled";

    public enum Type
    {
        None = 0,
        Background1 = 1,
        Background2 = 2,
    }

    /// <summary>The source that plays the track; a looping music source unless replaced.</summary>
    public AudioSource? audioSource;

    /// <summary>Clips by type value; entry 0 is unused. Left empty, the game's own loops are used, each synthesised when first chosen.</summary>
    public AudioClip?[] musicClips = [];

    public Type currentType;

    static Music() => OxKit.StaticResetRegistry.Register(static () => instance = null);

    public static Music? instance;

    protected override void Awake()
    {
        instance = this;
        audioSource ??= new AudioSource(() => Host.Audio, music: true) { Loop = true };
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsEnabled() => CStoredPrefs.GetBool(EnabledKey, true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled, bool updateMusic)
    {
        CStoredPrefs.SetBool(EnabledKey, enabled);
        if (updateMusic) UpdateSetting();
    }

    public void UpdateSetting()
    {
        if (audioSource is null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    public void Play(Type type)
    {
        if (type == Type.None) return;
        if (type == currentType && audioSource is { IsPlaying: true }) return;
        StartRoutine(PlayNewMusic(type));
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    private AudioClip? ClipFor(Type type)
    {
        if (musicClips.Length == 0) return GameSounds.Music(type);
        var index = (int)type;
        return index >= 0 && index < musicClips.Length ? musicClips[index] : null;
    }

    /// <summary>Fades the current track out in steps of 0.2 every 0.1 s, then switches and starts at full volume.</summary>
    public IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource;
        if (source is null) yield break;
        // The game's own loop is synthesised off the main thread while the old track fades.
        if (musicClips.Length == 0 && GameSounds.MusicName(type) is { } name) _ = GameSounds.Prepare(name);
        while (source.Volume >= 0.1f)
        {
            source.Volume -= 0.2f;
            yield return new WaitSeconds(0.1);
        }

        source.Stop();
        currentType = type;
        source.Clip = ClipFor(type);
        if (IsEnabled()) source.Play();
        source.Volume = 1f;
    }
}
