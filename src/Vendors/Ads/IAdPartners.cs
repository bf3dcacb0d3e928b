namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The smaller ad partners the game talks to directly: the audience network's data-use option and
/// advertiser-tracking flag, and the video network's first-party data.
/// </summary>
public interface IAdPartners
{
    void SetAdvertiserTrackingEnabled(bool enabled);

    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);

    void SetTotalSpendLast7DaysUsd(double amount);
}
