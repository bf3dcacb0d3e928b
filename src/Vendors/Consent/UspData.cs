namespace PipeSlide.Vendors.Consent;

/// <summary>The US privacy data derived from the answers.</summary>
public sealed record UspData(bool OptedOut);
