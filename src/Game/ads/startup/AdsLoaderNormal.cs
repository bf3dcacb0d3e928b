/*
 * Forwards each IAdsLoader call to the mediation SDK at once, so it can stand in for the bidding
 * loader; the banner alone takes a second step, its width of 320.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>Loads straight from the mediation SDK, without a bid first.</summary>
public sealed class AdsLoaderNormal : IAdsLoader
{
    public void CreateBanner(string identifier, BannerPosition position)
    {
        AdsSdk.Mediation.CreateBanner(identifier, position);
        AdsSdk.Mediation.SetBannerWidth(identifier, 320);
    }

    public void LoadInterstitial(string identifier) => AdsSdk.Mediation.LoadInterstitial(identifier);

    public void LoadRewardedAd(string identifier) => AdsSdk.Mediation.LoadRewardedAd(identifier);
}
