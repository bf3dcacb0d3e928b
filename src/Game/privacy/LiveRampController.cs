using OxKit;

namespace OxKit.LiveRamp;

/// <summary>Identity envelopes for the ad SDKs.</summary>
public sealed class LiveRampController : ServiceSingleton<LiveRampController>
{
}
