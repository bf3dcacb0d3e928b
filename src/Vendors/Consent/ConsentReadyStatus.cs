namespace PipeSlide.Vendors.Consent;

/// <summary>What the SDK reports once it is ready: whether the user must still be asked, and the current answers.</summary>
public sealed record ConsentReadyStatus(bool ShouldCollectConsent, IReadOnlyList<ServiceConsent> Consents);
