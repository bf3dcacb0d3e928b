using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine;

namespace RaveloApi;

/// <summary>
/// What the platform client needs of the other services before it starts, in one place: the first
/// remote-config fetch, a settled consent, and the device and platform user ids. Each member says which
/// service member it stands for. Until the identity service answers its ids itself, the ids here are
/// interim: no advertising id (as without consent), an App Set id made once per install and kept, and no
/// platform user id of the device's own (the status answer gives one). Tests replace any of them.
/// </summary>
public static class PlatformPrerequisites
{
    /// <summary>Preference key of the interim App Set id.</summary>
    public const string InterimAppSetIdKey = "rv_interim_app_set_id";

    static PlatformPrerequisites()
    {
        StaticResetRegistry.Register(Reset);
        Reset();
    }

    /// <summary>Stands for <c>FirebaseRemoteConfigController.IsUpdated</c>.</summary>
    public static Func<bool> IsRemoteConfigUpdated { get; set; } = null!;

    /// <summary>Stands for <c>UserConsentController.instance.IsConsentSet</c>.</summary>
    public static Func<bool> IsConsentSet { get; set; } = null!;

    /// <summary>Stands for <c>UserIdController.instance.IsGettersDone</c>.</summary>
    public static Func<bool> IsGettersDone { get; set; } = null!;

    /// <summary>Stands for <c>UserIdController.instance.Gaid</c>.</summary>
    public static Func<string> Gaid { get; set; } = null!;

    /// <summary>Stands for <c>UserIdController.instance.AppSetId</c>.</summary>
    public static Func<string> AppSetId { get; set; } = null!;

    /// <summary>Stands for <c>UserIdController.instance.UserId</c>.</summary>
    public static Func<string> UserId { get; set; } = null!;

    public static void Reset()
    {
        IsRemoteConfigUpdated = static () => FirebaseRemoteConfigController.IsUpdated;
        IsConsentSet = static () => UserConsentController.instance?.IsConsentSet == true;
        IsGettersDone = static () => true;
        Gaid = static () => string.Empty;
        AppSetId = InterimAppSetId;
        UserId = static () => string.Empty;
    }

    private static string InterimAppSetId()
    {
        var store = (Host.Current ?? throw new InvalidOperationException("No host is running.")).Preferences;
        var id = store.GetString(InterimAppSetIdKey, string.Empty);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString();
        store.SetString(InterimAppSetIdKey, id);
        store.Save();
        return id;
    }
}
