using OxKit;

namespace OxKit.AdNetworks;

/// <summary>
/// The banner ad's footprint. The desktop shows no banner, so its height stays 0 unless a test or a
/// banner stand-in sets it.
/// </summary>
public static class BannerOverlay
{
    private static float _bannerHeight;

    static BannerOverlay() => StaticResetRegistry.Register(static () => _bannerHeight = 0f);

    /// <summary>
    /// The banner's height in pixels: the ad SDK's adaptive banner height for a width of 320 times the
    /// screen density. Layout reads it whether or not a banner is showing.
    /// </summary>
    public static float BannerHeight
    {
        get => _bannerHeight;
        set => _bannerHeight = float.IsFinite(value) && value > 0f ? value : 0f;
    }
}
