namespace OxKit.AdNetworks;

/// <summary>An interstitial unit as the facade holds it, so the single-id and multi-id units are interchangeable.</summary>
public interface IInterstitialAdUnit : IInterstitial, IAdUnit
{
}
