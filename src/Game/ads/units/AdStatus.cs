/*
 * Names an ad unit's states; AdUnit starts at NOT_INITIALIZED and logs the current one.
 */
namespace OxKit.AdNetworks;

public enum AdStatus
{
    NOT_INITIALIZED = 0,
    NOT_LOADED = 1,
    LOADING = 2,
    LOADED = 3,
    SHOWING = 4,
}
