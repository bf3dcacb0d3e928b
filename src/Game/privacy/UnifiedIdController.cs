using OxKit;

namespace OxKit.UnifiedId;

/// <summary>Identity tokens for the ad SDKs.</summary>
public sealed class UnifiedIdController : ServiceSingleton<UnifiedIdController>
{
}
