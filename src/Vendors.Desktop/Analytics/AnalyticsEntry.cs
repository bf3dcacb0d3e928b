namespace PipeSlide.Vendors.Analytics;

/// <summary>What the analytics client was asked to do: an event with its parameters, a user property or the user id.</summary>
public sealed record AnalyticsEntry(DateTime Time, string Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters, string? Value = null)
{
    public const string EventKind = "event";
    public const string UserPropertyKind = "user_property";
    public const string UserIdKind = "user_id";

    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter)?.Value;
}
