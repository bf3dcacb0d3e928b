namespace OxKit.RateUs;

/// <summary>The rate-us gate and review prompt.</summary>
public sealed class RateUsPopupController : ServiceSingleton<RateUsPopupController>
{
    /// <summary>Not connected yet: the request is only noted in <see cref="RecordedCalls"/>.</summary>
    public void ShowReviewCheck(bool isAddEvent, float delay) =>
        RecordedCalls.Add(FormattableString.Invariant($"ShowReviewCheck({isAddEvent}, {delay})"));
}
