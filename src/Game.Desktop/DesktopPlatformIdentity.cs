using OxKit;
using OxKit.ScoreSender;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Desktop;

/// <summary>
/// The user as the desktop build knows it until the identity services speak for it: an install id kept
/// in the preferences as the App Set id, the platform's user id once its client has one, no advertising
/// id, and consent settled once the consent service has a provider that settled it. A build without a
/// consent provider has no consent to wait for, and sends no consent value.
/// </summary>
internal sealed class DesktopPlatformIdentity : IPlatformIdentity
{
    public const string InstallIdKey = "pipeslide_desktop_install_id";

    public DesktopPlatformIdentity(IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var stored = preferences.GetString(InstallIdKey, string.Empty);
        if (!Guid.TryParse(stored, out _))
        {
            stored = Guid.NewGuid().ToString();
            preferences.SetString(InstallIdKey, stored);
        }

        AppSetId = stored;
    }

    public bool IsConsentSet => UserConsentController.consentProvider is not { } provider || provider.IsConsentSet;

    public bool IsGettersDone => true;

    public bool IsHasAnyValidId => AppSetId.Length > 0 || UserId.Length > 0;

    public string Gaid => string.Empty;

    public string UserId => global::RaveloApi.RaveloApi.instance?.userId ?? string.Empty;

    public string AppSetId { get; }

    public IReadOnlyDictionary<string, string> GetIdentifiers()
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        if (UserId.Length > 0) ids["user_id"] = UserId;
        ids["idfv"] = AppSetId;
        return ids;
    }

    public IReadOnlyDictionary<string, string> GetConsentDataParams() => new Dictionary<string, string>();
}
