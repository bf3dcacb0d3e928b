/// <summary>
/// Plays the click, then asks the host to quit.
/// </summary>
public sealed class ButtonQuitGame : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Host.RequestQuit();
    }
}
