using OxKit.UserConsent;

namespace OxKit.ScoreSender;

/// <summary>
/// The identity the score path and the sanity check read. The program (or a test) sets the one that
/// speaks for the identity services; until then the services' own answers are read: consent from the
/// consent service and the user id from the platform client, with no device ids.
/// </summary>
public static class PlatformIdentity
{
    private static IPlatformIdentity? _current;

    static PlatformIdentity()
    {
        StaticResetRegistry.Register(static () => _current = null);
    }

    public static IPlatformIdentity Current
    {
        get => _current ??= new ServiceIdentity();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class ServiceIdentity : IPlatformIdentity
    {
        public bool IsConsentSet => UserConsentController.instance?.IsConsentSet ?? false;

        public bool IsGettersDone => true;

        public bool IsHasAnyValidId => UserId.Length > 0;

        public string Gaid => string.Empty;

        public string UserId => global::RaveloApi.RaveloApi.instance?.userId ?? string.Empty;

        public string AppSetId => string.Empty;

        public IReadOnlyDictionary<string, string> GetIdentifiers()
        {
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            if (UserId.Length > 0) ids["user_id"] = UserId;
            return ids;
        }

        public IReadOnlyDictionary<string, string> GetConsentDataParams() => new Dictionary<string, string>();
    }
}
