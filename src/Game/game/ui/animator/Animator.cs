using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Tweens;
using PipeSlide.Engine.Ui;

/// <summary>
/// The pop-in and fade-out of the game's windows and toasts. States: "Idle" (at rest), "Show" and
/// "Hide" (trigger driven, for dialogs), "Shown" and "Hidden" (the bool "show", for toasts). It drives
/// the alpha of a canvas group on its object and a short rise of the object's rect. Enabling the
/// object again starts it over at rest, as a window that was hidden comes back. Other bool parameters
/// and triggers are kept for whoever reads them; <see cref="StateExited"/> tells when a state is left.
/// </summary>
public sealed class Animator : Component
{
    public const string Idle = "Idle";
    private const float Rise = 60f;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private string _state = Idle;
    private bool _show;
    private Tween? _running;
    private Vector2? _restPosition;

    /// <summary>The rect that rises in and sinks out; the animator's own rect when not set.</summary>
    public UiRect? motionTarget;

    public float showSeconds { get; set; } = 0.3f;

    public float hideSeconds { get; set; } = 0.25f;

    /// <summary>The bool parameter that shows and hides; "show" for the toasts and windows.</summary>
    public string visibilityParameter { get; set; } = "show";

    /// <summary>Raised with the state's name when the animator leaves it.</summary>
    public event Action<string>? StateExited;

    /// <summary>The last trigger set, for a reader that has no state of its own to watch.</summary>
    public string? LastTrigger { get; private set; }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => new(_state);

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        switch (name)
        {
            case "show":
                Play("Show", fromAlpha: 0f, toAlpha: 1f, showSeconds, endState: Idle, rising: true);
                break;
            case "hide":
                Play("Hide", fromAlpha: Group.Alpha, toAlpha: 0f, hideSeconds, endState: "Hide", rising: false);
                break;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (name != visibilityParameter)
        {
            _bools[name] = value;
            return;
        }

        if (value == _show) return;
        _show = value;
        if (value) Play("Shown", 0f, 1f, showSeconds, "Shown", rising: true);
        else Play("Hidden", Group.Alpha, 0f, hideSeconds, "Hidden", rising: false);
    }

    public bool GetBool(string name) => name == visibilityParameter ? _show : _bools.GetValueOrDefault(name);

    protected override void OnEnabled()
    {
        _running?.Kill();
        _running = null;
        _state = Idle; // a fresh start, not a state left: nobody hears an exit
        _show = false;
        Group.Alpha = 1f;
        if (_restPosition is { } rest && MotionRect is { } rect) rect.AnchoredPosition = rest;
    }

    protected override void OnDisabled()
    {
        _running?.Kill();
        _running = null;
    }

    private UiRect? MotionRect => motionTarget ?? SceneObject.GetComponent<UiRect>();

    private CanvasGroup Group => SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    private void Play(string state, float fromAlpha, float toAlpha, float seconds, string endState, bool rising)
    {
        _running?.Kill();
        EnterState(state);
        var group = Group;
        var rect = MotionRect;
        _restPosition ??= rect?.AnchoredPosition;
        var rest = _restPosition ?? Vector2.Zero;
        group.Alpha = fromAlpha;
        _running = Host.Tweens.Value(0f, 1f, seconds, t =>
            {
                group.Alpha = fromAlpha + (toAlpha - fromAlpha) * t;
                if (rect is not null) rect.AnchoredPosition = rest + new Vector2(0f, rising ? -Rise * (1f - t) : -Rise * t);
            }, SceneObject)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                _running = null;
                EnterState(endState);
            });
    }

    private void EnterState(string state)
    {
        if (state == _state) return;
        var left = _state;
        _state = state;
        StateExited?.Invoke(left);
    }
}
