using OxKit.LiveRamp;
using OxKit.UnifiedId;
using PipeSlide.Game.Tests.Ads;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Envelope;

namespace PipeSlide.Game.Tests.Identity;

/// <summary>
/// A started game whose identity controllers talk to a fake platform, with every dependency ready and
/// the consents chosen per test; the ad SDKs are the stand-ins.
/// </summary>
internal sealed class IdentityWorld : IDisposable
{
    private readonly FakeConsentState _consent;

    public IdentityWorld(IReadOnlyDictionary<string, string> published, bool consentAds = true, bool consentLiveramp = true, bool? isGdpr = false, bool? isCcpa = false, string configs = AdsWorld.Configs, Action<FakeIdentityApi>? arrange = null, Action<StandInEnvelopeSdk>? envelope = null)
    {
        arrange?.Invoke(Api);
        envelope?.Invoke(Envelope);
        _consent = new FakeConsentState { IsGdpr = () => isGdpr, IsCcpa = () => isCcpa }.Answer(ads: consentAds, liveramp: consentLiveramp);
        Ads = new AdsWorld(published: published, configs: configs, boot: false, beforeStart: () =>
        {
            var services = OxKit.GameServices.Current;
            services.PlatformIdentity = Api;
            services.Envelope.Set(Envelope);
            services.Identity = new IdentityOverrides { IsReady = true };
            services.Consent = _consent;
        });
        Ads.Run(1);
    }

    public AdsWorld Ads { get; }

    public FakeIdentityApi Api { get; } = new();

    public StandInEnvelopeSdk Envelope { get; } = new();

    /// <summary>The consent the identity services read; a later answer is told to them as a change.</summary>
    public FakeConsentState Consent => _consent;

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
