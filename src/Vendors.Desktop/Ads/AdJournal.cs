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
    private readonly Func<double>? _now;

    /// <param name="path">The file the lines are appended to; none keeps them in memory only.</param>
    /// <param name="now">The host's real time in seconds, stamped on lines of the stand-ins that keep no clock.</param>
    /// <param name="runName">Written to the file first, so that the lines of successive runs can be told apart.</param>
    public AdJournal(string? path = null, Func<double>? now = null, string? runName = null)
    {
        _file = path is null ? null : new JsonLinesFile(path, "[Ads] The ad journal");
        _now = now;
        if (runName is not null) _file?.Append(JsonSerializer.Serialize(new AdJournalEntry(0, "run", "Run", Detail: runName), AdsJsonContext.Default.AdJournalEntry));
    }

    /// <summary>The host's real time in seconds, to four places; 0 without a clock.</summary>
    public double Now => _now is null ? 0 : Math.Round(_now(), 4);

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
