using PipeSlide.Vendors.Analytics;

namespace OxKit.FirebaseServices;

/// <summary>
/// The one road from the game to the analytics client: events and user properties pass only while the
/// user gives analytics consent, asked at every call because consent can be taken back at any time.
/// </summary>
public static class ConsentedAnalytics
{
    public static bool IsAllowed => GameServices.Current.Consent.IsConsentAnalytics;

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (IsAllowed) AnalyticsSdk.Client.LogEvent(name, parameters);
    }

    public static void SetUserProperty(string name, string? value)
    {
        if (IsAllowed) AnalyticsSdk.Client.SetUserProperty(name, value);
    }

    /// <summary>The platform's user id the events are filed under; an id, not an event, so it is not held back.</summary>
    public static void SetUserId(string? userId) => AnalyticsSdk.Client.SetUserId(userId);
}
