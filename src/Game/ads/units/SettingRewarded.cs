/*
 * Gives rewarded ads their own settings type, adding nothing to AdUnitSettingBase.
 */
namespace OxKit.AdNetworks;

public sealed class SettingRewarded : AdUnitSettingBase
{
}
