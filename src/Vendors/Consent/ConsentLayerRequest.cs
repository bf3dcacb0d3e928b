namespace PipeSlide.Vendors.Consent;

/// <summary>
/// What the first layer is to ask: the services with their current answers (an optional one that was
/// never answered is off), whether the player answered before, which privacy laws apply to the player,
/// and the US do-not-sell choice as it stands.
/// </summary>
public sealed record ConsentLayerRequest(IReadOnlyList<ServiceConsent> Services, bool AnsweredBefore, bool Gdpr, bool Ccpa, bool DoNotSell);
