namespace OxKit.AdNetworks;

/// <summary>
/// The analytics user properties the ad layer sets ("dynamic_ads", "ad_configuration"). The latest value
/// of each is kept here and goes to the analytics client while analytics consent is given; a test may
/// set <see cref="Sink"/> to see them.
/// </summary>
public static class AnalyticsUserProperties
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    static AnalyticsUserProperties()
    {
        StaticResetRegistry.Register(static () =>
        {
            Values.Clear();
            Sink = null;
        });
    }

    public static Action<string, string>? Sink { get; set; }

    public static IReadOnlyDictionary<string, string> Current => new Dictionary<string, string>(Values);

    public static void Set(string name, string value)
    {
        Values[name] = value;
        OxKit.FirebaseServices.ConsentedAnalytics.SetUserProperty(name, value);
        Sink?.Invoke(name, value);
    }
}
