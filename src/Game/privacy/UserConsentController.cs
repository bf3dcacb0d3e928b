namespace OxKit.UserConsent;

/// <summary>The consent service. Without a consent provider the user has not settled anything.</summary>
public sealed class UserConsentController : ServiceSingleton<UserConsentController>
{
    static UserConsentController()
    {
        StaticResetRegistry.Register(static () => consentProvider = null);
    }

#pragma warning disable IDE1006 // the service's own name for it
    /// <summary>The provider whose answers the service passes on; null until one is set.</summary>
    public static IConsentProvider? consentProvider { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>The provider's own answer; only reads, and false while no provider is set.</summary>
    public bool IsConsentSet => consentProvider?.IsConsentSet ?? false;
}
