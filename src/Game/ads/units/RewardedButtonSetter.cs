using System.Collections;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

namespace OxKit.AdNetworks;

/// <summary>
/// Keeps a rewarded-video button enabled only while a rewarded ad can be shown, re-checked five times a
/// second, and dims it (when asked to) or shows a loading mark while it is not.
/// </summary>
public sealed class RewardedButtonSetter : Component
{
    public const float TIMECHECK = 0.2f;

    private UiButton? _btn;
    private UiImage? _image;
    private bool isInited;
    private float colorAlphaDefault = 1f;
    private float timer;

    /// <summary>Set in the scene: the button fades to half its alpha while disabled.</summary>
    public bool isChangeAplha;

    /// <summary>Shown while the button is disabled, when present.</summary>
    public SceneObject? _loadingIndicator;

    protected override void Awake()
    {
        _btn = SceneObject.GetComponent<UiButton>();
        _image = SceneObject.GetComponent<UiImage>();
        if (_image is not null) colorAlphaDefault = _image.Color.A / 255f;
    }

    protected override void Begin()
    {
        isInited = true;
        if (_btn is not null) _btn.Clicked += OnClick;
        Set();
    }

    protected override void OnEnabled() => Set();

    protected override void Tick()
    {
        timer += Host.Time.UnscaledDeltaTime;
        if (timer < TIMECHECK) return;
        timer = 0f;
        Set();
    }

    protected override void OnDestroyed()
    {
        if (_btn is not null) _btn.Clicked -= OnClick;
    }

    public void Set()
    {
        if (!isInited) return;
        var manager = AdNetworksManager.instance;
        var state = AdNetworksManager.Initialized && manager is not null && manager.RewardedVideoLoaded() && manager.IsCanShowAds;
        SetState(state);
    }

    public void SetState(bool state)
    {
        if (_btn is not null) _btn.Interactable = state;
        if (isChangeAplha && _image is not null)
        {
            var alpha = state ? colorAlphaDefault : colorAlphaDefault / 2f;
            _image.Color = _image.Color with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };
        }

        _loadingIndicator?.SetActive(!state);
    }

    private void OnClick() => StartRoutine(SetNextTick());

    private IEnumerator SetNextTick()
    {
        yield return null;
        Set();
    }
}
