using OxKit.Identity;
using OxKit.ScoreSender;
using OxKit.UserConsent;
using OxKit.UserId;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Apps;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Envelope;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Notifications;
using PipeSlide.Vendors.Popups;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Vendors.Review;
using PipeSlide.Vendors.Social;
using RaveloApi;

namespace OxKit;

/// <summary>
/// Everything the services reach outside themselves, in one place: the vendor SDKs through their
/// contracts, and the few facts the services share (consent, identifiers, the platform's answers, the
/// remote values' readiness). The program builds one and wires it before the game starts, and so does
/// each test's setup; the SDK holders and the services' static members read it. A contract nobody
/// wired says so when it is asked for.
/// </summary>
public sealed class GameServices : IDisposable
{
    // Each world's services end with their world (a test's, at its reset), as a reset used to end them.
    private static readonly AmbientSlot<GameServices> CurrentSlot = new(static () =>
    {
        AmbientWorld.Current.OnClose(static () => Current.Dispose());
        return new GameServices();
    });

    /// <summary>The services of the running program (or test); an empty one until one is given.</summary>
    public static GameServices Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    // privacy
    public Wired<IConsentSdk> ConsentSdk { get; } = new("consent-management SDK");

    public Wired<IUserIdPlugin> UserIdPlugin { get; } = new("device id plug-in");

    public Wired<IEnvelopeSdk> Envelope { get; } = new("identity-envelope SDK");

    public IPlatformIdentityApi PlatformIdentity { get; set; } = new RaveloIdentityApi();

    public IConsentState Consent { get; set; } = new ConsentReadings();

    public IIdentityState Identity { get; set; } = new IdentityReadings();

    // rewards platform
    public IPlatformState Platform { get; set; } = new PlatformReadings();

    public IRemoteValuesState RemoteValues { get; set; } = new RemoteValuesReadings();

    /// <summary>Where the level flow hands its scores: the score sender, unless the program or a test gives another taker.</summary>
    public IScoreSubmission Scores { get; set; } = new ScoreSenderTaker();

    // ads
    public Wired<IMediationSdk> Mediation { get; } = new("ad mediation SDK");

    public Wired<IHeaderBiddingSdk> HeaderBidding { get; } = new("header bidding SDK");

    public Wired<IAdPartners> AdPartners { get; } = new("smaller ad partners' SDK");

    public Wired<IPublisherSignalStore> SignalStore { get; } = new("publisher signal store");

    public Wired<ISocialAppEvents> SocialAppEvents { get; } = new("social SDK's app events");

    public Wired<IAdIdentitySinks> AdIdentity { get; } = new("ad SDKs' identity inputs");

    // services and the mobile backend
    public Wired<IAnalyticsClient> Analytics { get; } = new("analytics client");

    public Wired<IReviewClient> Review { get; } = new("in-app review client");

    public Wired<INotificationService> Notifications { get; } = new("local notification service");

    public Wired<INativePopups> NativePopups { get; } = new("native popups plug-in");

    public Wired<IPurchasesClient> PurchasesClient { get; } = new("purchases store");

    public Wired<IPurchasesService> PurchasesService { get; } = new("purchases service");

    public Wired<IBackendApp> BackendApp { get; } = new("mobile backend app");

    public Wired<IRemoteConfigClient> RemoteConfig { get; } = new("remote-config client");

    public Wired<ICrashReporter> CrashReporter { get; } = new("crash reporter");

    public Wired<ICloudMessaging> Messaging { get; } = new("cloud messaging client");

    public Wired<ISocialSdk> Social { get; } = new("social network SDK");

    public Wired<IPackageManager> PackageManager { get; } = new("package manager");

    public Wired<IUrlOpener> UrlOpener { get; } = new("URL opener");

    /// <summary>Ends the clients that hold something outside (the remote values' watcher, the crash hook).</summary>
    public void Dispose()
    {
        RemoteConfig.Peek?.Dispose();
        CrashReporter.Peek?.Dispose();
    }
}
