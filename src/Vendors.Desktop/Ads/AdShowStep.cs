namespace PipeSlide.Vendors.Ads;

/// <summary>
/// One scripted show: "display", "displayFail", "lostDisplayed" (no displayed event) or "lostHidden" (no
/// hidden event) or "lostBoth"; the card's countdown in seconds; the reward "grant", "none", "afterHidden" or "twice".
/// </summary>
public sealed class AdShowStep
{
    public string result = "display";
    public double duration = 3;
    public string reward = "grant";
}
