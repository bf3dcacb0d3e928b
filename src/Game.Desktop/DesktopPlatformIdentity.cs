using OxKit;
using OxKit.ScoreSender;
using OxKit.UserConsent;
using RaveloApi;

namespace PipeSlide.Desktop;

/// <summary>
/// The user as the desktop build knows it until the identity services speak for it: the platform
/// client's interim App Set id, the platform's user id once its client has one, no advertising id, and
/// consent settled once the consent service has a provider that settled it. A build without a consent
/// provider has no consent to wait for, and sends no consent value.
/// </summary>
internal sealed class DesktopPlatformIdentity : IPlatformIdentity
{
    public bool IsConsentSet => UserConsentController.consentProvider is not { } provider || provider.IsConsentSet;

    public bool IsGettersDone => true;

    public bool IsHasAnyValidId => AppSetId.Length > 0 || UserId.Length > 0;

    public string Gaid => string.Empty;

    public string UserId => global::RaveloApi.RaveloApi.instance?.userId ?? string.Empty;

    public string AppSetId => PlatformPrerequisites.AppSetId();

    public IReadOnlyDictionary<string, string> GetIdentifiers()
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        if (UserId.Length > 0) ids["user_id"] = UserId;
        ids["idfv"] = AppSetId;
        return ids;
    }

    public IReadOnlyDictionary<string, string> GetConsentDataParams() => new Dictionary<string, string>();
}
