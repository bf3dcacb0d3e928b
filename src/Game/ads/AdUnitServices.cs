/*
 * Holds the loader by reference, so replacing it here reaches every unit that reads it through
 * this object.
 */
namespace OxKit.AdNetworks;

/// <summary>The loader every unit shares.</summary>
public sealed class AdUnitServices
{
    public AdUnitServices(IAdsLoader loader) => this.loader = loader ?? throw new ArgumentNullException(nameof(loader));

#pragma warning disable IDE1006
    public IAdsLoader loader { get; set; }
#pragma warning restore IDE1006
}
