using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;

/// <summary>
/// Plays short effects and button clicks. The on/off switch lives in the protected store as
/// "sound_enabled", on by default; with sound off effects still start, on muted sources.
/// </summary>
public sealed class Sound : Component
{
    public const string EnabledKey = "sound_enabled";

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

    public AudioSource? audioSource;

    public AudioSource? loopAudioSource;

    /// <summary>Clips by button type; left empty, the game's own click is used.</summary>
    public AudioClip?[] buttonClips = [];

    /// <summary>Clips by effect type; left empty, the game's own effects are used, each synthesised when first played.</summary>
    public AudioClip?[] otherClips = [];

    static Sound() => OxKit.StaticResetRegistry.Register(static () => instance = null);

    public static Sound? instance;

    protected override void Awake()
    {
        instance = this;
        audioSource ??= new AudioSource(() => Host.Audio);
        loopAudioSource ??= new AudioSource(() => Host.Audio) { Loop = true };
    }

    protected override void Begin() => UpdateSetting();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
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

    public void PlayButton(Button type) =>
        audioSource?.PlayOneShot(buttonClips.Length == 0 ? GameSounds.Button(type) : ClipAt(buttonClips, (int)type));

    public void Play(Others type, float volume)
    {
        if (audioSource is null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(otherClips.Length == 0 ? GameSounds.Effect(type) : ClipAt(otherClips, (int)type));
    }

    private static AudioClip? ClipAt(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
