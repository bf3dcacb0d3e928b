using PipeSlide.Vendors.Consent;

namespace OxKit.UserConsent;

/// <summary>The consent-management SDK the adapter drives, as the game's services hold it.</summary>
public static class ConsentSdk
{
    public static IConsentSdk Current
    {
        get => GameServices.Current.ConsentSdk.Value;
        set => GameServices.Current.ConsentSdk.Set(value);
    }
}
