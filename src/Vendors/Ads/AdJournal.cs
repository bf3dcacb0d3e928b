using System.Text.Json;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// Everything the ad stand-ins were asked and answered, in order; in memory, and appended as JSON lines
/// to a file when one is given. A file that cannot be written costs the file, never the game.
/// </summary>
public sealed class AdJournal
{
    private readonly List<AdJournalEntry> _entries = new();
    private readonly object _gate = new();
    private readonly JsonLinesFile? _file;

    public AdJournal(string? path = null) => _file = path is null ? null : new JsonLinesFile(path, "[Ads] The ad journal");

    public IReadOnlyList<AdJournalEntry> Entries
    {
        get
        {
            lock (_gate) return _entries.ToArray();
        }
    }

    public IEnumerable<AdJournalEntry> Named(string name) => Entries.Where(e => e.Name == name);

    public void Add(AdJournalEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_gate)
        {
            _entries.Add(entry);
            _file?.Append(JsonSerializer.Serialize(entry, AdsJsonContext.Default.AdJournalEntry));
        }
    }
}
