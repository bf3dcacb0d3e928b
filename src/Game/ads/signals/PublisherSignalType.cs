/*
 * Tells the ad formats apart; the member names also end the signals' preference keys.
 */
namespace OxKit.AdNetworks;

public enum PublisherSignalType : byte
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}
