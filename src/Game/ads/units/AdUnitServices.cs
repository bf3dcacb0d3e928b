/*
 * Holds the replaceable IAdsLoader that ad units receive; the constructor throws on null.
 */
namespace OxKit.AdNetworks;

/// <summary>The loader every unit shares.</summary>
public sealed class AdUnitServices
{
    public AdUnitServices(IAdsLoader loader) => this.loader = loader ?? throw new ArgumentNullException(nameof(loader));

    public IAdsLoader loader { get; set; }
}
