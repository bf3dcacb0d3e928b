/// <summary>The sound switch as a two-state button; its own click starts before the switch changes.</summary>
public sealed class ButtonSoundToggle : TButton
{
    protected override void Begin()
    {
        base.Begin();
        IsOn = Sound.instance?.IsEnabled() ?? true;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.instance?.SetEnabled(isOn);
    }
}
