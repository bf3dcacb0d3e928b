using OxKit;

namespace OxKit.AdNetworks;

/// <summary>The server-gated early interstitial.</summary>
public sealed class EarlyInters : ServiceSingleton<EarlyInters>
{
}
