namespace OxKit.AdNetworks;

/// <summary>
/// The analytics user properties the ad layer sets ("dynamic_ads", "ad_configuration"). The latest value
/// of each is kept here and goes to the analytics client while analytics consent is given; a test may
/// set <see cref="Sink"/> to see them.
/// </summary>
public static class AnalyticsUserProperties
{
    private static readonly AmbientSlot<Dictionary<string, string>> ValuesSlot = new(static () => new(StringComparer.Ordinal));

    private static readonly AmbientSlot<Action<string, string>?> SinkSlot = new();
    public static Action<string, string>? Sink { get => SinkSlot.Value; set => SinkSlot.Value = value; }

    public static IReadOnlyDictionary<string, string> Current => new Dictionary<string, string>(ValuesSlot.Value);

    public static void Set(string name, string value)
    {
        ValuesSlot.Value[name] = value;
        OxKit.FirebaseServices.ConsentedAnalytics.SetUserProperty(name, value);
        Sink?.Invoke(name, value);
    }
}
