/*
 * Extends the shared ad-unit settings with banner switches, on by default, and a bottom-centre
 * position.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

public sealed class SettingsBanner : AdUnitSettingBase
{
    public bool isShowOnInit = true;
    public bool isShowBannerOverlay = true;
    public bool isShowBannerOverlayAlways = true;
    public BannerPosition position = BannerPosition.BottomCenter;
}
