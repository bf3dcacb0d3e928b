namespace OxKit.AdNetworks;

/// <summary>Helpers of the publisher signals: the format suffix of the bidder's keys and the log.</summary>
public static class SignalUtils
{
    public static string GetSuffix(PublisherSignalType type) => type switch
    {
        PublisherSignalType.Banner => "ban",
        PublisherSignalType.Interstitial => "int",
        PublisherSignalType.Rewarded => "rew",
        _ => string.Empty,
    };

    public static void Log(string message) => OxLogger.Log("[PublisherSignals] " + message);

    public static void LogDictionary(IReadOnlyDictionary<string, object> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Log("PublisherSignalsData: " + string.Concat(map.Select(static p => FormattableString.Invariant($"{p.Key}={p.Value} "))));
    }
}
