using OxKit;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Game.Tests.Platform;

/// <summary>
/// Lets the platform client start the way it does on a device, by opening its last gates: consent
/// settled and the identity service ready with the user id the test chooses. The platform never answers
/// (its requests hang), so the client keeps that id instead of taking one from a status answer.
/// </summary>
internal static class PlatformStart
{
    public static FakePlatformTransport Under(string userId)
    {
        var silent = new FakePlatformTransport { Script = static _ => null };
        OxNetworking.Transport = silent;
        var services = GameServices.Current;
        services.Consent = new FakeConsentState(services.Consent).Answer();
        services.Identity = new IdentityOverrides { IsReady = true, UserId = () => userId, Gaid = static () => string.Empty, AppSetId = static () => string.Empty };
        return silent;
    }
}
