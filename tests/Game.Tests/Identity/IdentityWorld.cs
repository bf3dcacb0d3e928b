using OxKit.Identity;
using OxKit.LiveRamp;
using OxKit.UnifiedId;
using PipeSlide.Game.Tests.Ads;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Envelope;

namespace PipeSlide.Game.Tests.Identity;

/// <summary>
/// A started game whose identity controllers talk to a fake platform, with every dependency ready and
/// the consents chosen per test; the ad SDKs are the stand-ins.
/// </summary>
internal sealed class IdentityWorld : IDisposable
{
    public IdentityWorld(IReadOnlyDictionary<string, string> published, bool consentAds = true, bool consentLiveramp = true, bool? isGdpr = false, bool? isCcpa = false, string configs = AdsWorld.Configs, Action<FakeIdentityApi>? arrange = null, Action<StandInEnvelopeSdk>? envelope = null)
    {
        arrange?.Invoke(Api);
        envelope?.Invoke(Envelope);
        ConsentAds = consentAds;
        ConsentLiveramp = consentLiveramp;
        Ads = new AdsWorld(published: published, configs: configs, boot: false, beforeStart: () =>
        {
            IdentityDependencies.Api = Api;
            IdentityDependencies.Envelope = Envelope;
            IdentityDependencies.AreIdGettersDone = static () => true;
            IdentityDependencies.IsConsentSet = static () => true;
            IdentityDependencies.IsConsentAds = () => ConsentAds;
            IdentityDependencies.IsConsentLiveramp = () => ConsentLiveramp;
            IdentityDependencies.IsGdpr = () => isGdpr;
            IdentityDependencies.IsCcpa = () => isCcpa;
        });
        Ads.Run(1);
    }

    public AdsWorld Ads { get; }

    public FakeIdentityApi Api { get; } = new();

    public StandInEnvelopeSdk Envelope { get; } = new();

    public bool ConsentAds { get; set; }

    public bool ConsentLiveramp { get; set; }

    public UnifiedIdController UnifiedId => UnifiedIdController.instance!;

    public LiveRampController LiveRamp => LiveRampController.instance!;

    public StandInAdIdentitySinks Sinks => (StandInAdIdentitySinks)OxKit.AdNetworks.AdsSdk.Identity;

    public StandInMediation Mediation => Ads.StandIn;

    /// <summary>Moves the UTC clock on without game time passing, then runs one five-second check.</summary>
    public void After(TimeSpan wallClock)
    {
        Ads.Backend.World.Clock.Advance(wallClock);
        Ads.Run(5.1);
    }

    public void Dispose() => Ads.Dispose();
}
