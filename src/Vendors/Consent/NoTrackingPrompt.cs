using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The desktop answers like a platform without a tracking prompt: asking shows nothing and the status
/// stays undetermined, so no answer is ever reported.
/// </summary>
public sealed class NoTrackingPrompt : ITrackingAuthorization
{
    public const string NotSupported = "AppTrackingTransparency Not supported for this platform.";

    public string DefaultMessage { get; set; } = string.Empty;

    public IDictionary<string, string> LocalizedMessages { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public void RequestAuthorization() => Log.Info(NotSupported);

    public TrackingStatus GetStatus()
    {
        Log.Info(NotSupported);
        return TrackingStatus.NotDetermined;
    }
}
