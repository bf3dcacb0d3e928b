/*
 * Plays the platform identity for the score sender, with values a test can change at any moment.
 * Each read of IsHasAnyValidId also notes the game time, so the sender's retries can be checked by
 * when they asked.
 */
using OxKit.ScoreSender;

namespace PipeSlide.Game.Tests.Scores;

/// <summary>An identity the test sets field by field; notes when the sender asked whether an id is valid.</summary>
internal sealed class FakeIdentity : IPlatformIdentity
{
    private readonly Func<double> _now;

    public FakeIdentity(Func<double> now) => _now = now;

    public bool IsGettersDone { get; set; } = true;

    public bool HasValidId { get; set; } = true;

    public List<double> ValidIdAsked { get; } = new();

    public bool IsHasAnyValidId
    {
        // Reading this has a side effect: each read adds an entry to ValidIdAsked, so a test
        // should set HasValidId instead of looking here.
        get
        {
            ValidIdAsked.Add(_now());
            return HasValidId;
        }
    }

    public string Gaid { get; set; } = "gaid-1";

    public string UserId { get; set; } = "user+1";

    public string AppSetId { get; set; } = "appset-1";

    /// <summary>
    /// Empty ids are left out: with Gaid set to "" only "user_id" and "idfv" remain.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetIdentifiers() => new Dictionary<string, string>
    {
        ["gaid"] = Gaid,
        ["user_id"] = UserId,
        ["idfv"] = AppSetId,
    }.Where(p => p.Value.Length > 0).ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Reads the consent of the current services at each call, so the result changes from empty to
    /// "c_adv" as soon as consent is set.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetConsentDataParams() =>
        OxKit.GameServices.Current.Consent.IsConsentSet ? new Dictionary<string, string> { ["c_adv"] = "1" } : new Dictionary<string, string>();
}
