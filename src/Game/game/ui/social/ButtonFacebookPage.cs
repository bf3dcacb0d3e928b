/// <summary>
/// Opens the social page set in facebookPageID after the base button's click handling.
/// </summary>
public sealed class ButtonFacebookPage : MyButton
{
    public string facebookPageID = string.Empty;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LikeFacebookPage(facebookPageID);
    }
}
