/*
 * Tags an ad unit with its format, passed to the base constructor.
 */
namespace OxKit.AdNetworks;

public enum AdUnitType
{
    none = 0,
    banner = 1,
    interstitial = 2,
    rewarded_video = 3,
}
