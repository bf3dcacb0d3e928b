/// <summary>
/// Plays the click, then asks the scene's controller for the configured dialog.
/// </summary>
public sealed class ButtonOpenDialog : MyButton
{
    public DialogType dialogType;
    public DialogShow dialogShow;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance?.ShowDialog(dialogType, dialogShow);
    }
}
