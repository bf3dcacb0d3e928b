/*
 * Shows the current Sound setting on a toggle, set without notifying, then subscribes so that
 * later changes of the toggle reach Sound.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>The sound switch on a toggle control.</summary>
public sealed class ToggleSound : Component
{
    protected override void Begin()
    {
        if (GetComponent<UiToggle>() is not { } toggle || Sound.instance is null) return;
        toggle.SetIsOnWithoutNotify(Sound.instance.IsEnabled());
        toggle.ValueChanged += UpdateUI;
    }

    public void UpdateUI(bool isOn) => Sound.instance?.SetEnabled(isOn);
}
