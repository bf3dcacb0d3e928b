using OxKit;

namespace TessanSDK.EventTracker;

/// <summary>
/// The SDK's analytics event tracker, as far as the bootstrap drives it: started once, told the game has
/// loaded, and given the platform user id (which waits for the start when it comes first).
/// </summary>
public sealed class TessanEventTracker : SingletonWithUpdate<TessanEventTracker>
{
    private string _rvUserId = string.Empty;

    public bool IsInitialized { get; private set; }

    /// <summary>The platform user id the analytics user id follows; empty until one arrives.</summary>
    public string RVUserId => _rvUserId;

    /// <summary>The analytics user id now in force: the platform user id once the tracker has started.</summary>
    public string AnalyticsUserId => IsInitialized ? _rvUserId : string.Empty;

    public int GameLoadedCount { get; private set; }

    public static void Init()
    {
        var tracker = Instance;
        if (tracker.IsInitialized) return;
        tracker.IsInitialized = true;
    }

    public static void GameLoaded() => Instance.GameLoadedCount++;

    public static void SetRVUserId(string userId) => Instance._rvUserId = userId ?? string.Empty;
}
