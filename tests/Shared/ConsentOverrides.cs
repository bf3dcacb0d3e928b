/*
 * Wraps a consent state so that a test can fix single answers while the rest come from the wrapped
 * one. The settable properties are nullable, with null meaning no override, and the explicit
 * interface members choose between the two on every read, so a change takes effect at once.
 */
using OxKit.UserConsent;

namespace PipeSlide.Tests.Shared;

/// <summary>The consent state with some answers chosen by the test; the rest read the real services.</summary>
public sealed class ConsentOverrides : IConsentState
{
    private readonly IConsentState _real;

    public ConsentOverrides(IConsentState? real = null) => _real = real ?? new ConsentReadings();

    public bool? IsConsentSet { get; set; }

    public bool? IsConsentAds { get; set; }

    public bool? IsConsentLiveramp { get; set; }

    public bool? IsConsentAnalytics { get; set; }

    public bool? IsDoNotSell { get; set; }

    public Func<bool?>? IsGdpr { get; set; }

    public Func<bool?>? IsCcpa { get; set; }

    public Func<string, bool>? ConsentByName { get; set; }

    bool IConsentState.IsConsentSet => IsConsentSet ?? _real.IsConsentSet;

    bool IConsentState.IsConsentAds => IsConsentAds ?? _real.IsConsentAds;

    bool IConsentState.IsConsentAnalytics => IsConsentAnalytics ?? _real.IsConsentAnalytics;

    bool IConsentState.IsConsentLiveramp => IsConsentLiveramp ?? _real.IsConsentLiveramp;

    bool IConsentState.IsDoNotSell => IsDoNotSell ?? _real.IsDoNotSell;

    /// <summary>
    /// Tests the delegate and not its result, because null is itself a valid answer here; with ??
    /// it would fall through to the wrapped state.
    /// </summary>
    bool? IConsentState.IsGdpr => IsGdpr is null ? _real.IsGdpr : IsGdpr();

    bool? IConsentState.IsCcpa => IsCcpa is null ? _real.IsCcpa : IsCcpa();

    IReadOnlyDictionary<string, string> IConsentState.Params => _real.Params;

    /// <summary>
    /// A false from the delegate stands as an answer; only an absent delegate leads to the wrapped
    /// state.
    /// </summary>
    bool IConsentState.GetConsentByName(string name) => ConsentByName?.Invoke(name) ?? _real.GetConsentByName(name);
}
