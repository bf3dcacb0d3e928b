using OxKit.UserConsent;
using OxKit.UserId;
using PipeSlide.Vendors.Envelope;

namespace OxKit.Identity;

/// <summary>
/// What the identity controllers read of remote values, ids, consent and the region, the platform calls
/// they make and the envelope SDK, in one place; each defaults to the service that holds it, and tests
/// replace them.
/// </summary>
public static class IdentityDependencies
{
    private static IEnvelopeSdk? _envelope;

    static IdentityDependencies()
    {
        StaticResetRegistry.Register(Reset);
        Reset();
    }

    public static Func<bool> IsRemoteReady { get; set; } = null!;

    public static Func<bool> AreIdGettersDone { get; set; } = null!;

    public static Func<bool> IsConsentSet { get; set; } = null!;

    /// <summary>The user granted ad consent: only then does a token reach the ad SDKs.</summary>
    public static Func<bool> IsConsentAds { get; set; } = null!;

    public static Func<bool> IsConsentLiveramp { get; set; } = null!;

    public static Func<bool?> IsGdpr { get; set; } = null!;

    public static Func<bool?> IsCcpa { get; set; } = null!;

    public static IPlatformIdentityApi Api { get; set; } = null!;

    public static IEnvelopeSdk Envelope
    {
        get => _envelope ??= new StandInEnvelopeSdk();
        set => _envelope = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static void Reset()
    {
        IsRemoteReady = static () => FirebaseRemoteConfigController.IsUpdated;
        AreIdGettersDone = static () => UserIdController.GetIsReady();
        IsConsentSet = static () => UserConsentController.IsConsentSet;
        IsConsentAds = static () => UserConsentController.IsConsentAds;
        IsConsentLiveramp = static () => UserConsentController.IsConsentLiveramp;
        IsGdpr = static () => ConsentRequirements.IsGdpr;
        IsCcpa = static () => ConsentRequirements.IsCcpa;
        Api = new RaveloIdentityApi();
        _envelope = null;
    }
}
