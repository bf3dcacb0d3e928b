/*
 * Shows the stored choice and passes each toggle change to the callback given to ShowPanel; Bind
 * must have connected the toggle first.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>The own do-not-sell panel: one toggle whose every change is the user's answer.</summary>
public sealed class CPPAPanel : Component
{
    public UiToggle? _toggleAnalytics;
    private Action<bool>? _callback;
    private bool _state;

    public bool ToggleState => _state;

    public UiButton? CloseButton { get; set; }

    public void ShowPanel(Action<bool> callback, bool currentState)
    {
        _callback = callback;
        _state = currentState;
        // Set without notifying, so that opening the panel does not count as an answer.
        _toggleAnalytics?.SetIsOnWithoutNotify(currentState);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnEnabled() => _toggleAnalytics?.SetIsOnWithoutNotify(_state);

    internal void Bind(UiToggle toggle)
    {
        _toggleAnalytics = toggle;
        toggle.ValueChanged += OnToggle;
    }

    private void OnToggle(bool value)
    {
        // Stored before the callback, which may read ToggleState.
        _state = value;
        _callback?.Invoke(value);
    }
}
