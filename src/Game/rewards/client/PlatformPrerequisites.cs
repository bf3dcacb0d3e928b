using OxKit;
using OxKit.UserConsent;
using OxKit.UserId;

namespace RaveloApi;

/// <summary>
/// What the platform client needs of the other services before it starts, in one place: the first
/// remote-config fetch, a settled consent, and the device and platform user ids. Each member reads the
/// service member it names; tests replace any of them.
/// </summary>
public static class PlatformPrerequisites
{
    static PlatformPrerequisites()
    {
        StaticResetRegistry.Register(Reset);
        Reset();
    }

    /// <summary><c>FirebaseRemoteConfigController.IsUpdated</c>.</summary>
    public static Func<bool> IsRemoteConfigUpdated { get; set; } = null!;

    /// <summary><c>UserConsentController.IsConsentSet</c>.</summary>
    public static Func<bool> IsConsentSet { get; set; } = null!;

    /// <summary><c>UserIdController.instance.IsGettersDone</c>.</summary>
    public static Func<bool> IsGettersDone { get; set; } = null!;

    /// <summary><c>UserIdController.instance.Gaid</c>.</summary>
    public static Func<string> Gaid { get; set; } = null!;

    /// <summary><c>UserIdController.instance.AppSetId</c>.</summary>
    public static Func<string> AppSetId { get; set; } = null!;

    /// <summary><c>UserIdController.instance.UserId</c>.</summary>
    public static Func<string> UserId { get; set; } = null!;

    /// <summary><c>UserIdController.instance.IsHasAnyValidId()</c>.</summary>
    public static Func<bool> IsHasAnyValidId { get; set; } = null!;

    public static void Reset()
    {
        IsRemoteConfigUpdated = static () => FirebaseRemoteConfigController.IsUpdated;
        IsConsentSet = static () => UserConsentController.IsConsentSet;
        IsGettersDone = static () => UserIdController.instance?.IsGettersDone == true;
        Gaid = static () => UserIdController.instance?.Gaid ?? string.Empty;
        AppSetId = static () => UserIdController.instance?.AppSetId ?? string.Empty;
        UserId = static () => UserIdController.instance?.UserId ?? string.Empty;
        IsHasAnyValidId = static () => UserIdController.instance?.IsHasAnyValidId() == true;
    }
}
