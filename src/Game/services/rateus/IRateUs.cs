namespace OxKit.RateUs;

/// <summary>A rate-us gate: when to prompt, and what a prompt does.</summary>
public interface IRateUs
{
    void ShowReviewCheck(bool isAddEvent, float delay, Action? callback);

    void ShowReviewNow(Action? callback);

    void OpenStore();

    void SetTimeToNextReview();

    void AddEventCounter();

    bool IsReady { get; }
}
