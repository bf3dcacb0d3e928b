using OxKit.ScoreSender;

namespace PipeSlide.Integration.Tests.Scores;

/// <summary>A user with consent and all three ids, as the identity services give them once they are done.</summary>
internal sealed class FixedIdentity : IPlatformIdentity
{
    public bool IsGettersDone => true;

    public bool IsHasAnyValidId => true;

    public string Gaid => "38400000-8cf0-11bd-b23e-10b96e40000d";

    public string UserId => "player+one/7";

    public string AppSetId => "f1a2b3c4-0000-4000-8000-000000000001";

    public IReadOnlyDictionary<string, string> GetIdentifiers() =>
        new Dictionary<string, string> { ["gaid"] = Gaid, ["user_id"] = UserId, ["idfv"] = AppSetId };

    public IReadOnlyDictionary<string, string> GetConsentDataParams() => new Dictionary<string, string> { ["c_adv"] = "1" };
}
