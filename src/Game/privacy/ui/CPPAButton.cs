namespace OxKit.UserConsent;

/// <summary>The do-not-sell button of CCPA users: opens the consent layer again.</summary>
public sealed class CPPAButton : RegionButton
{
    protected override bool? Flag => GameServices.Current.Consent.IsCcpa;

    protected override void OnClick() => UserConsentController.OnClickCPPAButton();
}
