using PipeSlide.Vendors.Analytics;

namespace OxKit.FirebaseServices;

/// <summary>
/// The analytics client of the mobile backend as the game reaches it. The program sets the desktop one
/// (its journal also written to the data folder); until then, and in tests, one keeps its journal in memory.
/// </summary>
public static class AnalyticsSdk
{
    private static IAnalyticsClient? _client;

    static AnalyticsSdk() => StaticResetRegistry.Register(static () => _client = null);

    public static IAnalyticsClient Client
    {
        get => _client ??= new AnalyticsClient();
        set => _client = value ?? throw new ArgumentNullException(nameof(value));
    }
}
