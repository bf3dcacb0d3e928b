namespace OxKit.UserConsent;

/// <summary>The consent provider behind the consent service: the user's privacy choices and how to ask for them.</summary>
public interface IConsentProvider
{
    /// <summary>Raised after each consent update.</summary>
    event Action OnConsentChanged;

    /// <summary>Obtains the consent decision, showing the consent layer where needed.</summary>
    void Initialize();

    /// <summary>The consent for the audience network's advertiser-tracking flag.</summary>
    bool GetAteFlagValue();

    /// <summary>A consent decision is available for this run.</summary>
    bool IsConsentSet { get; }

    /// <summary>Personalised ads allowed.</summary>
    bool IsConsentAds { get; }

    bool IsConsentAnalytics { get; }

    bool IsConsentFacebook { get; }

    /// <summary>The rewards platform may receive the user's data.</summary>
    bool IsConsentRavelo { get; }

    bool IsConsentLiveramp { get; }

    bool IsConsentAmazon { get; }

    /// <summary>The user opted out of the sale of personal data.</summary>
    bool IsCPPAOptedOut { get; }

    bool GetConsentByName(string sName);

    bool GetConsentByVendorID(int vendorId);

    bool GetConsentByVendorName(string vendorName);

    void OnClickPrivacyButton();

    void OnClickCPPAButton();
}
