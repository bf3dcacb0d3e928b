/// <summary>The sound switch as a two-state button; its own click is started before the switch changes.</summary>
public sealed class ButtonSoundToggle : TButton
{
    protected override void Begin()
    {
        base.Begin();
        on ??= GameArt.IconButton(ArtIcon.SoundOn, ButtonStyle.Blue);
        off ??= GameArt.IconButton(ArtIcon.SoundOff, ButtonStyle.Grey);
        isOn = Sound.instance?.IsEnabled() ?? true;
        UpdateButtons();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.instance?.SetEnabled(isOn);
    }
}
