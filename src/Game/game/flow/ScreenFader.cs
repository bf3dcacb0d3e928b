using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Tweens;
using PipeSlide.Engine.Ui;

/// <summary>
/// Covers the screen before a scene change and uncovers it after the load. The image blocks the
/// pointer while the screen is covered or fading, and a change asked for during a fade is ignored.
/// Lives on the kept-alive game master, so the fader that covered the screen also uncovers it.
/// </summary>
public sealed class ScreenFader : Component
{
    public const float DURATION = 0.37f;
    public const string OutState = "ScreenFader_Out";
    public const string InState = "ScreenFader_In";

    private static readonly AmbientSlot<ScreenFader?> InstanceSlot = new();
    public static ref ScreenFader? instance => ref InstanceSlot.Ref;

    public UiImage? image;

    private string _state = InState;
    private bool _fading;
    private Tween? _tween;

    /// <summary>The fader's state as its animation would name it.</summary>
    public string CurrentState => _state;

    /// <summary>True from a fade's start until its completion step.</summary>
    public bool IsFading => _fading;

    protected override void Awake()
    {
        instance = this;
        image ??= GetComponent<UiImage>();
        if (image is not null)
        {
            image.Alpha = 0f;
            image.Enabled = false;
        }
    }

    protected override void OnEnabled() => Host.Scenes.SceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisabled() => Host.Scenes.SceneLoaded -= OnLevelFinishedLoading;

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    public void FadeOut(Action? onComplete)
    {
        _state = OutState;
        _fading = true;
        if (image is not null) image.Enabled = true;
        AnimateAlpha(1f);
        Timer.Schedule(this, DURATION, () =>
        {
            _fading = false;
            onComplete?.Invoke();
        });
    }

    public void FadeIn(Action? onComplete)
    {
        _state = InState;
        _fading = true;
        AnimateAlpha(0f);
        Timer.Schedule(this, DURATION, () =>
        {
            _fading = false;
            if (image is not null) image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>Fades out, then loads the scene; ignored while a fade is under way.</summary>
    public void GotoScene(int sceneIndex)
    {
        if (_fading) return;
        FadeOut(() => CUtils.LoadScene(sceneIndex, false));
    }

    public void OnLevelFinishedLoading(Scene scene)
    {
        if (_state == OutState) FadeIn(null);
    }

    private void AnimateAlpha(float target)
    {
        _tween?.Kill();
        if (image is null) return;
        _tween = Host.Tweens.Fade(image, target, DURATION).SetEase(Ease.Linear);
    }
}
