using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Shows the sound switch on the toggle of its object and stores every change.</summary>
public sealed class ToggleSound : Component
{
    private UiToggle? _toggle;

    protected override void Begin()
    {
        _toggle = GetComponent<UiToggle>();
        if (_toggle is null || Sound.instance is null) return;
        _toggle.IsOn = Sound.instance.IsEnabled();
        _toggle.ValueChanged += UpdateUI;
    }

    protected override void OnDestroyed()
    {
        if (_toggle is not null) _toggle.ValueChanged -= UpdateUI;
    }

    public void UpdateUI(bool isOn) => Sound.instance?.SetEnabled(isOn);
}
