/// <summary>
/// Plays the click, then hands over to CUtils.RateGame.
/// </summary>
public sealed class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.RateGame();
    }
}
