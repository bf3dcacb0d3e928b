/*
 * Kinds of ad unit, numbered explicitly; a default value reads as none.
 */
namespace OxKit.AdNetworks;

#pragma warning disable CA1707, IDE1006 // the types keep the names the logs and cap keys use
public enum AdUnitType
{
    none = 0,
    banner = 1,
    interstitial = 2,
    rewarded_video = 3,
}
#pragma warning restore CA1707, IDE1006
