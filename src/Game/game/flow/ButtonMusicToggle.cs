/// <summary>The music switch as a two-state button.</summary>
public sealed class ButtonMusicToggle : TButton
{
    protected override void Begin()
    {
        base.Begin();
        IsOn = Music.instance?.IsEnabled() ?? true;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.instance?.SetEnabled(isOn, true);
    }
}
