/*
 * Takes the identity values the game hands over, keeps the latest of each readable through
 * properties, and journals the call with the value left out. Each setter stores first and then
 * goes through Call, so a journal line means the value can already be read here.
 */
namespace PipeSlide.Vendors.Ads;

/// <summary>
/// Keeps the identities the game passed to the smaller ad SDKs, in memory only. The journal names each
/// call and its source but never the token or envelope itself.
/// </summary>
public sealed class StandInAdIdentitySinks : IAdIdentitySinks
{
    private readonly AdJournal _journal;

    public StandInAdIdentitySinks(AdJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    public Dictionary<string, string> ExtendedUserIds { get; } = new();

    public string? LiveRampEnvelope { get; private set; }

    public Dictionary<string, string> PublisherProvidedUnifiedIds { get; } = new();

    public Dictionary<string, string> ExternalUserIds { get; } = new();

    /// <summary>
    /// Null until ApplyPartnerSettings is first called; the three values are then replaced
    /// together, never one by one.
    /// </summary>
    public (bool TestMode, string BidderLogLevel, string ExternalIdsLogLevel)? PartnerSettings { get; private set; }

    public void SetExtendedUserId(string source, string id)
    {
        ExtendedUserIds[source] = id;
        Call("SetExtendedUserId", source);
    }

    public void SetLiveRampEnvelope(string envelope)
    {
        LiveRampEnvelope = envelope;
        Call("SetLiveRampEnvelope", null);
    }

    public void SetPublisherProvidedUnifiedIds(IReadOnlyDictionary<string, string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // Merges rather than replaces: a source named in an earlier call but missing from this one
        // keeps its old id, while the journal line lists the sources of this call only.
        foreach (var (k, v) in ids) PublisherProvidedUnifiedIds[k] = v;
        Call("SetPublisherProvidedUnifiedIds", string.Join(",", ids.Keys));
    }

    public void AddExternalUserId(string source, string id)
    {
        ExternalUserIds[source] = id;
        Call("AddExternalUserId", source);
    }

    public void ApplyPartnerSettings(bool testMode, string bidderLogLevel, string externalIdsLogLevel)
    {
        PartnerSettings = (testMode, bidderLogLevel, externalIdsLogLevel);
        Call("ApplyPartnerSettings", FormattableString.Invariant($"{testMode} {bidderLogLevel} {externalIdsLogLevel}"));
    }

    private void Call(string name, string? detail) => _journal.Add(new AdJournalEntry(_journal.Now, "call", name, Detail: detail));
}
