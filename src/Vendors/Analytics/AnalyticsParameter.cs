namespace PipeSlide.Vendors.Analytics;

/// <summary>One event parameter: a name with a text, a 64-bit integer or a double.</summary>
public sealed record AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Value = value;
    }

    public string Name { get; }

    public object Value { get; }

    public static AnalyticsParameter Text(string name, string? value) => new(name, value ?? string.Empty);

    public static AnalyticsParameter Long(string name, long value) => new(name, value);

    public static AnalyticsParameter Double(string name, double value) => new(name, value);
}
