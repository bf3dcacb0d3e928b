using OxKit;

namespace OxKit.VpnChecker;

/// <summary>The VPN and account check that gates play and ads.</summary>
public sealed class VpnCheckerController : ServiceSingleton<VpnCheckerController>
{
}
