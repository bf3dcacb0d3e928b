/*
 * Keeps publisher signals in memory for the ad code: Put merges into one dictionary, and Get hands
 * out copies of it.
 */
namespace PipeSlide.Vendors.Ads;

/// <summary>The desktop signal store: starts initialised, keeps what is put, journals each put.</summary>
public sealed class StandInSignalStore : IPublisherSignalStore
{
    private readonly AdJournal _journal;
    private readonly Dictionary<string, object> _signals = new();

    public StandInSignalStore(AdJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    public bool IsInitialized { get; set; } = true;

    /// <summary>
    /// A later Put does not change a dictionary already handed out.
    /// </summary>
    public IReadOnlyDictionary<string, object> Get() => new Dictionary<string, object>(_signals);

    public void Put(IReadOnlyDictionary<string, object> signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        // Putting a=1, then a=2 and b=3, leaves a=2 and b=3; keys missing from a put stay.
        foreach (var (k, v) in signals) _signals[k] = v;
        // Only key names are journalled, not values; an empty put still adds an entry.
        _journal.Add(new AdJournalEntry(_journal.Now, "call", "PutSignals", Detail: string.Join(",", signals.Keys)));
    }
}
