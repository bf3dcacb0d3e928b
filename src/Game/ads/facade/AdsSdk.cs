using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Social;

namespace OxKit.AdNetworks;

/// <summary>
/// The ad SDKs as the game reaches them, as the game's services hold them: the mediation SDK, the
/// header bidder, the smaller partners, the signal store, the social SDK's app side and the identity
/// inputs of the smaller SDKs.
/// </summary>
public static class AdsSdk
{
    private static GameServices Services => GameServices.Current;

    public static IMediationSdk Mediation
    {
        get => Services.Mediation.Value;
        set => Services.Mediation.Set(value);
    }

    public static IHeaderBiddingSdk HeaderBidding
    {
        get => Services.HeaderBidding.Value;
        set => Services.HeaderBidding.Set(value);
    }

    public static IAdPartners Partners => Services.AdPartners.Value;

    public static IPublisherSignalStore SignalStore
    {
        get => Services.SignalStore.Value;
        set => Services.SignalStore.Set(value);
    }

    /// <summary>The social SDK's app side (activation, data-use switches, app events).</summary>
    public static ISocialAppEvents Social
    {
        get => Services.SocialAppEvents.Value;
        set => Services.SocialAppEvents.Set(value);
    }

    /// <summary>The identity inputs of the smaller ad SDKs (tokens and envelopes).</summary>
    public static IAdIdentitySinks Identity
    {
        get => Services.AdIdentity.Value;
        set => Services.AdIdentity.Set(value);
    }
}
