using PipeSlide.Engine.Audio;

namespace OxKit;

/// <summary>
/// A probe for audio output that stops playing out: every clip length + 0.8 s it plays an almost silent
/// sound, and when the source still says it plays 0.3 s after the sound should have ended, it asks for
/// the audio to be reset. Meant for a device build whose audio stalls after a full-screen ad; nothing
/// in this build creates it.
/// </summary>
public sealed class AudioBugDetector : LoadableSceneObject<AudioBugDetector>
{
    public const string SoundResource = "IosAudioFixer/sound";
    public const float VOLUME = 0.01f;
    public const float TIME_AFTER_SOUND = 0.3f;
    public const float TIME_IDLE = 0.5f;

    private AudioSource? src;
    private Action? _soundFixAction;
    private AudioClip? clip;
    private float waitingTime = 1f;
    private bool isInited;
    private float timer = 5f;
    private bool isIdle;

    /// <summary>
    /// Whether a source still plays. Effect sources of this engine report nothing, so a build with a
    /// device that does report it sets this; tests use it to make a stuck output.
    /// </summary>
    public static Func<AudioSource, bool> IsSourcePlaying { get; set; } = static source => source.IsPlaying;

    static AudioBugDetector() => StaticResetRegistry.Register(static () => IsSourcePlaying = static source => source.IsPlaying);

    public AudioSource? Source => src;

    public void Init(Action soundResetCallback)
    {
        _soundFixAction = soundResetCallback;
        src = new AudioSource(() => Host.Audio);
        clip = ProbeSound();
        src.Clip = clip;
        waitingTime = (float)clip.LengthSeconds + TIME_AFTER_SOUND;
        isInited = true;
    }

    public void ResetTimer()
    {
        timer = TIME_IDLE;
        isIdle = true;
    }

    protected override void Tick()
    {
        if (!isInited || src is null) return;
        if (timer > 0f)
        {
            timer -= Host.Time.UnscaledDeltaTime;
            return;
        }

        if (isIdle)
        {
            isIdle = false;
            timer = waitingTime;
            src.Stop();
            src.PlayOneShot(clip, VOLUME);
            return;
        }

        if (IsSourcePlaying(src)) _soundFixAction?.Invoke();
        timer = TIME_IDLE;
        isIdle = true;
    }

    // No sound files ship: the probe is a tenth of a second of a soft tone, made here.
    private static AudioClip ProbeSound()
    {
        const int rate = 22050;
        var samples = new float[rate / 10];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        return new AudioClip(SoundResource, samples, rate);
    }
}
