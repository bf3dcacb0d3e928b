namespace OxKit.RateUs;

/// <summary>The rate-us gate and review prompt.</summary>
public sealed class RateUsPopupController : ServiceSingleton<RateUsPopupController>
{
    public void ShowReviewCheck(bool isAddEvent, float delay)
    {
    }
}
