namespace OxKit.UserConsent;

/// <summary>The privacy button of GDPR users: opens the consent layer again.</summary>
public sealed class GDPRButton : RegionButton
{
    protected override bool? Flag => GameServices.Current.Consent.IsGdpr;

    protected override void OnClick() => UserConsentController.OnClickPrivacyButton();
}
