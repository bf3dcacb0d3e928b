/// <summary>
/// Plays the click, then loads scene gotoIndex, 1 unless set otherwise.
/// </summary>
public sealed class ButtonPlay : MyButton
{
    public int gotoIndex = 1;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(gotoIndex, useScreenFader);
    }
}
