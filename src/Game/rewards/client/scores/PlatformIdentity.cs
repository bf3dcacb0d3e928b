using RaveloApi;

namespace OxKit.ScoreSender;

/// <summary>
/// The identity the score path and the sanity check read. The program (or a test) may set its own;
/// otherwise it is the identifier service's, as the platform client starts on it:
/// the user id is the device's, never the status answer's, so every request of a run names one user.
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
        public bool IsGettersDone => GameServices.Current.Identity.IsReady;

        public bool IsHasAnyValidId => GameServices.Current.Identity.IsHasAnyValidId;

        public string Gaid => GameServices.Current.Identity.Gaid;

        public string UserId => GameServices.Current.Identity.UserId;

        public string AppSetId => GameServices.Current.Identity.AppSetId;

        public IReadOnlyDictionary<string, string> GetIdentifiers()
        {
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Gaid.Length > 0) ids["gaid"] = Gaid;
            if (UserId.Length > 0) ids["user_id"] = UserId;
            if (AppSetId.Length > 0) ids["idfv"] = AppSetId;
            return ids;
        }

        public IReadOnlyDictionary<string, string> GetConsentDataParams() => OxKit.UserConsent.UserConsentController.GetConsentDataParamsDict();
    }
}
