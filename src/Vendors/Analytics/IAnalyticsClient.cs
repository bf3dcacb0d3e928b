namespace PipeSlide.Vendors.Analytics;

/// <summary>The analytics client of the mobile backend as the game reaches it.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string? userId);
}
