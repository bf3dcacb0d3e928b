using OxKit.UserConsent;
using OxKit.UserId;

namespace OxKit.AdNetworks;

/// <summary>
/// What the ad layer reads of consent, identity, the VPN check and the platform's status answer, in one
/// place. Each answer defaults to the service that holds it where that service already answers it, and
/// to the safe reading otherwise (no consent, no identifiers); tests and later wiring replace them.
/// </summary>
public static class AdsDependencies
{
    static AdsDependencies()
    {
        StaticResetRegistry.Register(Reset);
        Reset();
    }

    public static Func<bool> IsConsentSet { get; set; } = null!;

    public static Func<bool> IsConsentAds { get; set; } = null!;

    public static Func<bool> IsDoNotSell { get; set; } = null!;

    public static Func<string, bool> GetConsentByName { get; set; } = null!;

    /// <summary>Query pairs of the consent state ("c_adv" once consent is set).</summary>
    public static Func<IReadOnlyDictionary<string, string>> ConsentParams { get; set; } = null!;

    public static Func<bool> AreIdGettersDone { get; set; } = null!;

    /// <summary>The user's identifiers for platform queries: "googleAdId", "userId", "idfv".</summary>
    public static Func<IReadOnlyDictionary<string, string>> UserIdentifiers { get; set; } = null!;

    public static Func<string> PlatformUserId { get; set; } = null!;

    public static Func<string> AppSetId { get; set; } = null!;

    public static Func<bool> IsVpnTestPassed { get; set; } = null!;

    /// <summary>The platform client holds a status answer (a failed request counts, with empty members).</summary>
    public static Func<bool> HasStatusAnswer { get; set; } = null!;

    public static Func<string> StatusLft { get; set; } = null!;

    public static Func<string> StatusAdVariant { get; set; } = null!;

    private static void Reset()
    {
        IsConsentSet = static () => UserConsentController.IsConsentSet;
        IsConsentAds = static () => UserConsentController.IsConsentAds;
        IsDoNotSell = static () => UserConsentController.IsCPPAOptedOut;
        GetConsentByName = static name => UserConsentController.consentProvider is not null && UserConsentController.GetConsentByName(name);
        ConsentParams = static () => UserConsentController.GetConsentDataParamsDict();
        AreIdGettersDone = static () => UserIdController.GetIsReady();
        UserIdentifiers = static () => UserIdController.instance is { } ids
            ? ids.GetIdentifiers(true, false).ToDictionary(static p => p.Key, static p => p.Value ?? string.Empty)
            : new Dictionary<string, string>();
        PlatformUserId = static () => UserIdController.instance?.UserId ?? string.Empty;
        AppSetId = static () => UserIdController.instance?.AppSetId ?? string.Empty;
        IsVpnTestPassed = static () => OxKit.VpnChecker.VpnCheckerController.GetIsTestPassed();
        HasStatusAnswer = static () => RaveloApi.RaveloApi.instance?.IsStatusComplete ?? false;
        StatusLft = static () => RaveloApi.RaveloApi.instance?.StatusResponse?.lft ?? string.Empty;
        StatusAdVariant = static () => RaveloApi.RaveloApi.instance?.StatusResponse?.adVariant ?? string.Empty;
    }
}
