/*
 * Supplies the default candidates that AppInit.InitializeServices works from, each pairing a
 * service class with the delegate that creates it. Building the list creates no service: AppInit
 * filters out disabled names, sorts the rest and only then calls each Create in turn.
 */
using OxKit.AdNetworks;
using OxKit.FirebaseServices;
using OxKit.LiveRamp;
using OxKit.RemoteConfig;
using OxKit.RateUs;
using OxKit.UnifiedId;
using OxKit.UserConsent;
using OxKit.UserId;
using OxKit.VpnChecker;
using Ravelo.EventTracker;
using RaveloSDK;

namespace OxKit;

/// <summary>Every service class of the application, in declaration order (the registry's candidates).</summary>
public static class ServiceCatalog
{
    /// <summary>
    /// Position matters: getOrder gives ServicesInitializer 0 and the others 999, and the stable
    /// sort keeps those ties as listed. Moving an entry therefore changes which services already
    /// exist when its constructor runs.
    /// </summary>
    public static readonly IReadOnlyList<ServiceRegistration> All = new[]
    {
        ServiceRegistration.Of<ServicesInitializer>(),
        ServiceRegistration.Of<AdNetworksManager>(),
        ServiceRegistration.Of<FirebaseRemoteConfigController>(),
        ServiceRegistration.Of<MobileNativePopupsController>(),
        ServiceRegistration.Of<RateUsPopupController>(),
        ServiceRegistration.Of<NetworkStatsSender>(),
        ServiceRegistration.Of<UserIdController>(),
        ServiceRegistration.Of<RaveloApi.RaveloApi>(),
        ServiceRegistration.Of<RaveloEventTrackerInitializer>(),
        ServiceRegistration.Of<MainThreadDispatcher>(),
        ServiceRegistration.Of<IosCompabilityController>(),
        ServiceRegistration.Of<PushController>(),
        ServiceRegistration.Of<VpnCheckerController>(),
        ServiceRegistration.Of<UnifiedIdController>(),
        ServiceRegistration.Of<LiveRampController>(),
        ServiceRegistration.Of<RaveloRemoteConfig>(),
        ServiceRegistration.Of<InmobiPublisherSignals>(),
        ServiceRegistration.Of<UserConsentController>(),
        ServiceRegistration.Of<FirebaseInitializer>(),
        ServiceRegistration.Of<FirebaseMessagingController>(),
        ServiceRegistration.Of<EarlyInters>(),
    };
}
