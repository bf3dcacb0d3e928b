using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>How the units ask for ads: the banner's creation and the full-screen loads.</summary>
public interface IAdsLoader
{
    void CreateBanner(string identifier, BannerPosition position);

    void LoadInterstitial(string identifier);

    void LoadRewardedAd(string identifier);
}
