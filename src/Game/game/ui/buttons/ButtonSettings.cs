/// <summary>
/// Plays the click, then shows the settings, replacing any open dialog.
/// </summary>
public sealed class ButtonSettings : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance?.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
    }
}
