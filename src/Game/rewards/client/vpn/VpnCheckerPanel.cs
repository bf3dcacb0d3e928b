using System.Collections;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

namespace OxKit.VpnChecker;

/// <summary>
/// The overlay that blocks play while the platform refuses the player: a dim full-screen layer above
/// everything the game draws (below the system alerts), which asks to try again when tapped. It fades
/// in and out in an eighth of a second and follows the controller's wish every half second.
/// </summary>
public sealed class VpnCheckerPanel : LoadableSceneObject<VpnCheckerPanel>
{
    public const float TIME_DELAY_UPDATE = 0.5f;
    private const float FadeSpeed = 8f;

    private SceneObject? _panel;
    private CanvasGroup? _cg;
    private Routine? _transition;
    private bool _targetState;
    private float _updTimer;

    /// <summary>The overlay is on screen (even while fading).</summary>
    public bool IsShown => _panel is { IsDestroyed: false, ActiveSelf: true };

    public float Alpha => _cg?.Alpha ?? 0f;

    private bool _preview;

    /// <summary>The overlay's button, for tests and keyboard players.</summary>
    public UiButton? Button { get; private set; }

    public void SetPanelState()
    {
        _targetState = VpnCheckerController.GetPanelState();
        if (_transition is null || _transition.IsDone) _transition = StartRoutine(Fade());
    }

    /// <summary>Shows the overlay whatever the check says, as a refused player sees it (for checks of the screen).</summary>
    public void ShowForCheck()
    {
        _targetState = true;
        if (_transition is null || _transition.IsDone) _transition = StartRoutine(Fade());
        _preview = true;
    }

    protected override void Awake()
    {
        if (_panel is not null) return;
        var canvas = Canvas.Create(Host, "[VpnCheck] Overlay", ScreenLayer.AccountOverlay);
        _panel = canvas.SceneObject;
        Host.KeepAcrossLoads(_panel);
        var rect = new SceneObject(Host, "Dim", canvas.Transform).AddComponent<UiRect>().Stretch();
        rect.SceneObject.AddComponent<UiImage>().Color = Color.FromHex(0x000000, 128);
        Button = rect.SceneObject.AddComponent<UiButton>();
        Button.Clicked += VpnCheckerController.TryAgainClickStatic;
        _cg = _panel.GetComponent<CanvasGroup>() ?? _panel.AddComponent<CanvasGroup>();
        _cg.Alpha = 0f;
        _panel.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_panel is not null) Host.Destroy(_panel);
        _panel = null;
    }

    protected override void Tick()
    {
        _updTimer += Host.Time.UnscaledDeltaTime;
        if (_updTimer < TIME_DELAY_UPDATE) return;
        _updTimer = 0f;
        if (_panel is not null && !_preview && VpnCheckerController.GetPanelState() == _targetState) SetPanelState();
    }

    private IEnumerator Fade()
    {
        if (_panel is null || _cg is null) yield break;
        if (_targetState && !_panel.ActiveSelf)
        {
            _cg.Alpha = 0f;
            _panel.SetActive(true);
        }

        while (true)
        {
            var end = _targetState ? 1f : 0f;
            if (_targetState ? _cg.Alpha >= 1f : _cg.Alpha <= 0f)
            {
                _cg.Alpha = end;
                _panel.SetActive(_targetState);
                break;
            }

            _cg.Alpha = Math.Clamp(_cg.Alpha + (_targetState ? 1f : -1f) * FadeSpeed * Host.Time.UnscaledDeltaTime, 0f, 1f);
            yield return null;
        }

        _transition = null;
    }
}
