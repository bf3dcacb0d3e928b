/// <summary>The music switch as a two-state button.</summary>
public sealed class ButtonMusicToggle : TButton
{
    protected override void Begin()
    {
        base.Begin();
        // Fills only a picture that is still missing, so one assigned earlier stays.
        on ??= GameArt.IconButton(ArtIcon.MusicOn, ButtonStyle.Blue);
        off ??= GameArt.IconButton(ArtIcon.MusicOff, ButtonStyle.Grey);
        isOn = Music.instance?.IsEnabled() ?? true;
        UpdateButtons();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        // The base click has already flipped isOn, so the new state is stored.
        Music.instance?.SetEnabled(isOn, true);
    }
}
