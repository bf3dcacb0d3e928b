using OxKit.UserConsent;

namespace PipeSlide.Game.Tests.Privacy;

/// <summary>
/// A consent provider whose answers a test gives through <see cref="Decide"/>, which tells the consent
/// service as a provider does after an update; it counts what it was asked to do.
/// </summary>
public sealed class FakeConsentProvider : IConsentProvider
{
    public event Action? OnConsentChanged;

    event Action IConsentProvider.OnConsentChanged
    {
        add => OnConsentChanged += value;
        remove => OnConsentChanged -= value;
    }

    public int InitializeCalls { get; private set; }

    public bool IsConsentSet { get; private set; }

    public bool IsConsentAds { get; private set; }

    public bool IsConsentAnalytics { get; private set; }

    public bool IsConsentFacebook { get; private set; }

    public bool IsConsentRavelo { get; private set; }

    public bool IsConsentLiveramp { get; private set; }

    public bool IsConsentAmazon { get; private set; }

    public bool IsCPPAOptedOut { get; private set; }

    public bool AteFlag { get; private set; }

    public void Initialize() => InitializeCalls++;

    public bool GetAteFlagValue() => AteFlag;

    public bool GetConsentByName(string sName) => false;

    public bool GetConsentByVendorID(int vendorId) => false;

    public bool GetConsentByVendorName(string vendorName) => false;

    public void OnClickPrivacyButton() { }

    public void OnClickCPPAButton() { }

    /// <summary>Makes this the consent service's provider (the service follows its updates from then on).</summary>
    public FakeConsentProvider Install()
    {
        UserConsentController.consentProvider = this;
        return this;
    }

    /// <summary>Decides and tells the consent service, as a provider does after an update.</summary>
    public FakeConsentProvider Decide(bool ads = true, bool analytics = true, bool platform = true)
    {
        IsConsentSet = true;
        IsConsentAds = ads;
        IsConsentAnalytics = analytics;
        IsConsentRavelo = platform;
        OnConsentChanged?.Invoke();
        return this;
    }
}
