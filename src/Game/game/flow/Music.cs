/*
 * Plays background music through a single AudioSource, with the on/off choice kept in
 * CStoredPrefs. Play starts the PlayNewMusic routine, which lowers the volume in steps, swaps the
 * clip and starts it if music is enabled. currentType changes only after that fade, and
 * UpdateSetting uses it to bring the track back when music is switched on.
 */
using System.Collections;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

/// <summary>One looping background track at a time; a new track fades the old one out first.</summary>
public sealed class Music : Component
{
    public enum Type
    {
        None = 0,
        Background1 = 1,
        Background2 = 2,
    }

    public const string EnabledKey = "music_enabled";

    public static Music? instance;

    public AudioSource? audioSource;

    /// <summary>Tracks by <see cref="Type"/>; entry 0 is unused.</summary>
    public AudioClip?[] musicClips = new AudioClip?[3];

    public Type currentType;

    static Music()
    {
        OxKit.StaticResetRegistry.Register(static () => instance = null);
    }

    protected override void Awake()
    {
        instance = this;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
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

    public void Play() => Play(currentType);

    public void Play(Type type)
    {
        if (type == Type.None) return;
        // Asking again for the track already playing leaves it running instead of fading and
        // restarting it.
        if (type == currentType && audioSource is { IsPlaying: true }) return;
        StartRoutine(PlayNewMusic(type));
    }

    public void Stop() => audioSource?.Stop();

    public IEnumerator PlayNewMusic(Type type)
    {
        if (audioSource is null) yield break;
        // From full volume this takes five steps (0.8, 0.6, 0.4, 0.2, about 0), so roughly half a
        // second.
        while (audioSource.Volume >= 0.1f)
        {
            audioSource.Volume -= 0.2f;
            yield return new WaitSeconds(0.1);
        }

        audioSource.Stop();
        // Recorded even while music is off, so a later UpdateSetting knows which track to start.
        currentType = type;
        audioSource.Clip = (int)type < musicClips.Length ? musicClips[(int)type] : null;
        if (IsEnabled()) audioSource.Play();
        audioSource.Volume = 1f;
    }
}
