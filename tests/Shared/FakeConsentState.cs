using OxKit.UserConsent;

namespace PipeSlide.Tests.Shared;

/// <summary>
/// A consent state the test answers. Until an answer is given it reads the real services (or the state it
/// wraps). Consent changes only through <see cref="Answer"/> and <see cref="Undecide"/>, and each one that
/// changes something raises <see cref="Changed"/>, as the real state does, so no test can set consent
/// behind its listeners' backs. The wrapped state's own changes are passed on too.
/// </summary>
public sealed class FakeConsentState : IConsentState
{
    private readonly IConsentState _real;
    private readonly ConsentChangedEvent _changed = new();
    private Answers _answers;

    public FakeConsentState(IConsentState? real = null) => _real = real ?? new ConsentReadings();

    public event Action Changed
    {
        add
        {
            _changed.Add(value);
            _real.Changed += value;
        }

        remove
        {
            _changed.Remove(value);
            _real.Changed -= value;
        }
    }

    /// <summary>The region answers; the wrapped state's when not given.</summary>
    public Func<bool?>? IsGdpr { get; set; }

    public Func<bool?>? IsCcpa { get; set; }

    /// <summary>How many listeners hear this state's changes (its own and the wrapped state's).</summary>
    public int ListenerCount => _changed.Count;

    /// <summary>
    /// The player decides: consent is set, with the answers given; an answer left out keeps the one before
    /// (at first the wrapped state's). Raises <see cref="Changed"/> when anything changed.
    /// </summary>
    public FakeConsentState Answer(
        bool? ads = null, bool? analytics = null, bool? liveramp = null, bool? doNotSell = null, bool? tracking = null, Func<string, bool>? byName = null)
    {
        var next = _answers with
        {
            Set = true,
            Ads = ads ?? _answers.Ads,
            Analytics = analytics ?? _answers.Analytics,
            Liveramp = liveramp ?? _answers.Liveramp,
            DoNotSell = doNotSell ?? _answers.DoNotSell,
            Tracking = tracking ?? _answers.Tracking,
            ByName = byName ?? _answers.ByName,
        };
        return Store(next);
    }

    /// <summary>No decision any more (the provider asked again); the other answers stay. Raises <see cref="Changed"/>.</summary>
    public FakeConsentState Undecide() => Store(_answers with { Set = false });

    bool IConsentState.IsConsentSet => _answers.Set ?? _real.IsConsentSet;

    bool IConsentState.IsConsentAds => _answers.Ads ?? _real.IsConsentAds;

    bool IConsentState.IsConsentAnalytics => _answers.Analytics ?? _real.IsConsentAnalytics;

    bool IConsentState.IsConsentLiveramp => _answers.Liveramp ?? _real.IsConsentLiveramp;

    bool IConsentState.IsDoNotSell => _answers.DoNotSell ?? _real.IsDoNotSell;

    bool IConsentState.IsAdvertiserTracking => _answers.Tracking ?? _real.IsAdvertiserTracking;

    bool? IConsentState.IsGdpr => IsGdpr is null ? _real.IsGdpr : IsGdpr();

    bool? IConsentState.IsCcpa => IsCcpa is null ? _real.IsCcpa : IsCcpa();

    IReadOnlyDictionary<string, string> IConsentState.Params => _real.Params;

    bool IConsentState.GetConsentByName(string name) => _answers.ByName?.Invoke(name) ?? _real.GetConsentByName(name);

    private FakeConsentState Store(Answers next)
    {
        if (next == _answers) return this;
        _answers = next;
        _changed.Raise();
        return this;
    }

    private readonly record struct Answers(
        bool? Set, bool? Ads, bool? Analytics, bool? Liveramp, bool? DoNotSell, bool? Tracking, Func<string, bool>? ByName);
}
