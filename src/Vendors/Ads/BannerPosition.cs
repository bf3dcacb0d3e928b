/*
 * Names nine banner spots; BannerView treats only the Bottom ones as bottom.
 */
namespace PipeSlide.Vendors.Ads;

public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
