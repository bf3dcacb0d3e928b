namespace PipeSlide.Vendors.Consent;

/// <summary>The platform's tracking-authorisation prompt (iOS) and the status it leaves.</summary>
public interface ITrackingAuthorization
{
    /// <summary>The prompt's text when no localised text matches the device language.</summary>
    string DefaultMessage { get; set; }

    /// <summary>Prompt texts by language code.</summary>
    IDictionary<string, string> LocalizedMessages { get; }

    /// <summary>Shows the platform prompt when the user has not answered yet; the status follows later.</summary>
    void RequestAuthorization();

    TrackingStatus GetStatus();
}
