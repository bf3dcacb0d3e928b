namespace OxKit.UserConsent;

/// <summary>The consent service. Without a consent provider the user has not settled anything.</summary>
public sealed class UserConsentController : ServiceSingleton<UserConsentController>
{
    public bool IsConsentSet => false;
}
