/// <summary>
/// Plays the click, then shows the pause window, replacing any open dialog.
/// </summary>
public sealed class ButtonPause : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
