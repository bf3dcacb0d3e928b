using OxKit;

namespace OxKit.AdNetworks;

/// <summary>Publisher signals for a bidder.</summary>
public sealed class InmobiPublisherSignals : ServiceSingleton<InmobiPublisherSignals>
{
}
