using OxKit.UserConsent;

namespace PipeSlide.Game.Tests.Privacy;

/// <summary>A consent provider whose answers a test sets; it counts what it was asked to do.</summary>
public sealed class FakeConsentProvider : IConsentProvider
{
    public event Action? OnConsentChanged;

    event Action IConsentProvider.OnConsentChanged
    {
        add => OnConsentChanged += value;
        remove => OnConsentChanged -= value;
    }

    public int InitializeCalls { get; private set; }

    public bool IsConsentSet { get; set; }

    public bool IsConsentAds { get; set; }

    public bool IsConsentAnalytics { get; set; }

    public bool IsConsentFacebook { get; set; }

    public bool IsConsentRavelo { get; set; }

    public bool IsConsentLiveramp { get; set; }

    public bool IsConsentAmazon { get; set; }

    public bool IsCPPAOptedOut { get; set; }

    public bool AteFlag { get; set; }

    public void Initialize() => InitializeCalls++;

    public bool GetAteFlagValue() => AteFlag;

    public bool GetConsentByName(string sName) => false;

    public bool GetConsentByVendorID(int vendorId) => false;

    public bool GetConsentByVendorName(string vendorName) => false;

    public void OnClickPrivacyButton() { }

    public void OnClickCPPAButton() { }

    /// <summary>Decides and tells the consent service, as a provider does after an update.</summary>
    public void Decide(bool ads = true, bool analytics = true, bool platform = true)
    {
        IsConsentSet = true;
        IsConsentAds = ads;
        IsConsentAnalytics = analytics;
        IsConsentRavelo = platform;
        OnConsentChanged?.Invoke();
    }
}
