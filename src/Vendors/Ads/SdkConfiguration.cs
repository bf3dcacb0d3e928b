namespace PipeSlide.Vendors.Ads;

/// <summary>What the SDK reports once it has started.</summary>
public sealed record SdkConfiguration(string CountryCode, bool IsTestMode);
