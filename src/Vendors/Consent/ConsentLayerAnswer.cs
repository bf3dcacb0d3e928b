namespace PipeSlide.Vendors.Consent;

/// <summary>The player's answer on the first layer: every service's status and the US do-not-sell choice.</summary>
public sealed record ConsentLayerAnswer(IReadOnlyList<ServiceConsent> Services, bool DoNotSell);
