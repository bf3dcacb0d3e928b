/*
 * Plays one-shot effects and button clicks, looking each clip up by its enum value in an array.
 * The on/off choice lives in CStoredPrefs; UpdateSetting turns it into the mute flag of both
 * sources, once in Begin and again after each SetEnabled. The play methods therefore never check
 * the setting themselves.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;

/// <summary>Effects and button clicks. With sound off they still start, on muted sources.</summary>
public sealed class Sound : Component
{
    public enum Button
    {
        Default = 0,
    }

    public enum Others
    {
        Slide = 0,
        Win = 1,
        GetStar = 2,
        BallEnd = 3,
        Star1 = 4,
        Star2 = 5,
        Star3 = 6,
    }

    public const string EnabledKey = "sound_enabled";

    public static Sound? instance;

    public AudioSource? audioSource;
    public AudioSource? loopAudioSource;
    /// <summary>
    /// Sized from the enum and indexed by its values, so new members must keep the numbering
    /// contiguous from 0.
    /// </summary>
    public AudioClip?[] buttonClips = new AudioClip?[Enum.GetValues<Button>().Length];
    public AudioClip?[] otherClips = new AudioClip?[Enum.GetValues<Others>().Length];

    static Sound()
    {
        OxKit.StaticResetRegistry.Register(static () => instance = null);
    }

    protected override void Awake() => instance = this;

    protected override void Begin() => UpdateSetting();

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public bool IsEnabled() => CStoredPrefs.GetBool(EnabledKey, true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled)
    {
        CStoredPrefs.SetBool(EnabledKey, enabled);
        UpdateSetting();
    }

    public void UpdateSetting()
    {
        var mute = !IsEnabled();
        if (audioSource is not null) audioSource.Mute = mute;
        if (loopAudioSource is not null) loopAudioSource.Mute = mute;
    }

    public void PlayButton(Button type) => audioSource?.PlayOneShot(Clip(buttonClips, (int)type));

    public void Play(Others type, float volume = 1f)
    {
        if (audioSource is null) return;
        // Set on the shared source, so this volume stays in place for later button clicks until
        // the next Play call.
        audioSource.Volume = volume;
        audioSource.PlayOneShot(Clip(otherClips, (int)type));
    }

    /// <summary>
    /// An index outside the array yields null instead of throwing.
    /// </summary>
    private static AudioClip? Clip(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
