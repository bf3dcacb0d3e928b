namespace OxKit.UserConsent;

/// <summary>
/// The user's consent as the other services read it: one road for every reader, whatever provider
/// decided it. <see cref="Changed"/> is raised once a decision is known and on every change after, so a
/// service that waits for consent is told instead of asking every frame.
/// </summary>
public interface IConsentState
{
    /// <summary>
    /// Raised once per decision or update the provider stores, after every answer above already tells
    /// the new state, on the main thread and in the tick the answer was taken. A listener that throws is
    /// logged and does not keep the others from hearing it.
    /// </summary>
    event Action Changed;

    bool IsConsentSet { get; }

    bool IsConsentAds { get; }

    bool IsConsentAnalytics { get; }

    bool IsConsentLiveramp { get; }

    /// <summary>The user opted out of the sale of personal data.</summary>
    bool IsDoNotSell { get; }

    /// <summary>The audience network's advertiser-tracking flag; false before any provider is there.</summary>
    bool IsAdvertiserTracking { get; }

    /// <summary>The region answers: null until known.</summary>
    bool? IsGdpr { get; }

    bool? IsCcpa { get; }

    /// <summary>Consent to one named vendor; false before any provider is there.</summary>
    bool GetConsentByName(string name);

    /// <summary>Query pairs of the consent state ("c_adv" once consent is set).</summary>
    IReadOnlyDictionary<string, string> Params { get; }
}
