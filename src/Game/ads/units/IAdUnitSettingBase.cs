/*
 * Exposes an ad unit's ids, as one string or an array.
 */
namespace OxKit.AdNetworks;

public interface IAdUnitSettingBase
{
    string IdentifierSingle { get; }

    string[] Identifiers { get; }
}
