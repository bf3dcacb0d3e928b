namespace OxKit.UserConsent;

/// <summary>The consent-management provider behind the consent service.</summary>
public interface IConsentProvider
{
    /// <summary>A consent decision is available for this run.</summary>
    bool IsConsentSet { get; }
}
