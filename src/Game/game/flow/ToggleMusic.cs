/*
 * Loads the toggle from the current Music setting, silently and before subscribing, so that only
 * later changes are passed back through UpdateUI.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>The music switch on a toggle control.</summary>
public sealed class ToggleMusic : Component
{
    protected override void Begin()
    {
        if (GetComponent<UiToggle>() is not { } toggle || Music.instance is null) return;
        toggle.SetIsOnWithoutNotify(Music.instance.IsEnabled());
        toggle.ValueChanged += UpdateUI;
    }

    public void UpdateUI(bool isOn) => Music.instance?.SetEnabled(isOn, true);
}
