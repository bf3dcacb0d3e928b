/*
 * Presents the static consent service and region decision as an IConsentState that other services
 * can be handed. It stores nothing, so every read gives the answer of that moment.
 */
namespace OxKit.UserConsent;

/// <summary>The consent state as the consent service and the region decision hold it.</summary>
public sealed class ConsentReadings : IConsentState
{
    /// <summary>Raised where the consent service passes on its provider's update.</summary>
    public event Action Changed
    {
        // Listeners go into the controller's shared list, so they are not tied to this instance
        // and stay until removed.
        add => UserConsentController.StateChanged.Add(value);
        remove => UserConsentController.StateChanged.Remove(value);
    }

    public bool IsConsentSet => UserConsentController.IsConsentSet;

    public bool IsConsentAds => UserConsentController.IsConsentAds;

    public bool IsConsentAnalytics => UserConsentController.IsConsentAnalytics;

    public bool IsConsentLiveramp => UserConsentController.IsConsentLiveramp;

    public bool IsDoNotSell => UserConsentController.IsCPPAOptedOut;

    public bool IsAdvertiserTracking => UserConsentController.consentProvider?.GetAteFlagValue() ?? false;

    public bool? IsGdpr => ConsentRequirements.IsGdpr;

    public bool? IsCcpa => ConsentRequirements.IsCcpa;

    public IReadOnlyDictionary<string, string> Params => UserConsentController.GetConsentDataParamsDict();

    /// <summary>
    /// Without a provider the name is not looked up and the answer is false.
    /// </summary>
    public bool GetConsentByName(string name) => UserConsentController.consentProvider is not null && UserConsentController.GetConsentByName(name);
}
