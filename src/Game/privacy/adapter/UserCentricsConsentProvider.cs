/*
 * Binds to the shared UserCentricsController on construction, which needs a running host unless
 * that adapter already exists, and turns its change callback into the event UserConsentController
 * follows.
 */
namespace OxKit.UserConsent;

/// <summary>The consent provider over the consent-SDK adapter: every question is the adapter's.</summary>
public sealed class UserCentricsConsentProvider : IConsentProvider
{
    private readonly UserCentricsController uc;

    public UserCentricsConsentProvider()
    {
        uc = UserCentricsController.instance;
        // SetCallbacks replaces the earlier pair, so only the provider built last hears changes;
        // the event is read at call time, so later subscribers are reached.
        uc.SetCallbacks(static () => { }, () => OnConsentChanged?.Invoke());
    }

    public event Action? OnConsentChanged;

    public void Initialize() => uc.InitializeController();

    public bool GetAteFlagValue() => uc.GetAteFlag();

    /// <summary>
    /// Under accept-all Consents may be null, hence the alternative; IsUpdated is cleared by
    /// InitializeController and set just before the change callback runs.
    /// </summary>
    public bool IsConsentSet => (uc.Consents is not null || uc.IsAcceptAll) && uc.IsUpdated;

    public bool IsConsentAds => uc.IsConsentAdsCustom();

    public bool IsConsentAnalytics => uc.GetConsentAnalytics();

    public bool IsConsentFacebook => uc.GetConsentFacebook();

    public bool IsConsentRavelo => uc.GetConsentRaveloGmbh();

    public bool IsConsentLiveramp => uc.GetConsentLiveRamp();

    public bool IsConsentAmazon => uc.GetConsentAmazon();

    public bool IsCPPAOptedOut => uc.IsCPPAOptedOut;

    public bool GetConsentByName(string sName) => uc.GetConsentByName(sName);

    public bool GetConsentByVendorID(int vendorId) => uc.GetConsentByVendorID(vendorId);

    public bool GetConsentByVendorName(string vendorName) => uc.GetConsentByVendorName(vendorName);

    public void OnClickPrivacyButton() => uc.OnClickPrivacyButton();

    public void OnClickCPPAButton() => uc.OnClickCPPAButton();
}
