using PipeSlide.Vendors.Analytics;

namespace OxKit.FirebaseServices;

/// <summary>The analytics client of the mobile backend as the game's services hold it.</summary>
public static class AnalyticsSdk
{
    public static IAnalyticsClient Client
    {
        get => GameServices.Current.Analytics.Value;
        set => GameServices.Current.Analytics.Set(value);
    }
}
