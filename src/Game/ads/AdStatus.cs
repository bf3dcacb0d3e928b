/*
 * States of an ad, numbered explicitly; a default value reads as NOT_INITIALIZED.
 */
namespace OxKit.AdNetworks;

#pragma warning disable CA1707 // the states keep the names the logs show
public enum AdStatus
{
    NOT_INITIALIZED = 0,
    NOT_LOADED = 1,
    LOADING = 2,
    LOADED = 3,
    SHOWING = 4,
}
#pragma warning restore CA1707
