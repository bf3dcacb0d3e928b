using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Shows the music switch on the toggle of its object; a change is stored and applied at once.</summary>
public sealed class ToggleMusic : Component
{
    private UiToggle? _toggle;

    protected override void Begin()
    {
        _toggle = GetComponent<UiToggle>();
        if (_toggle is null || Music.instance is null) return;
        _toggle.IsOn = Music.instance.IsEnabled();
        _toggle.ValueChanged += UpdateUI;
    }

    protected override void OnDestroyed()
    {
        if (_toggle is not null) _toggle.ValueChanged -= UpdateUI;
    }

    public void UpdateUI(bool isOn) => Music.instance?.SetEnabled(isOn, true);
}
