/// <summary>Plays the level again, after a yes/no question when <see cref="showConfirmDialog"/> is set.</summary>
public sealed class ButtonReplay : MyButton
{
    public bool showConfirmDialog;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (!showConfirmDialog)
        {
            Replay();
            return;
        }

        DialogController.instance?.ShowYesNoDialog(string.Empty, "Do you want to replay the game ?", Replay, null, DialogShow.STACK);
    }

    private void Replay() => MainController.instance?.Replay(useScreenFader);
}
