namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>Where a value came from: nothing known (static), the activated remote set, or the in-code defaults.</summary>
public enum ValueSource
{
    StaticValue = 0,
    RemoteValue = 1,
    DefaultValue = 2,
}
