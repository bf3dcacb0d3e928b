using System.Text.Json;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// Everything the ad stand-ins were asked and answered, in order; in memory, and appended as JSON lines
/// to a file when one is given. A file that cannot be written costs the file, never the game.
/// </summary>
public sealed class AdJournal
{
    private readonly List<AdJournalEntry> _entries = new();
    private readonly object _gate = new();
    private readonly string? _path;
    private bool _fileFailed;

    public AdJournal(string? path = null) => _path = path;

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
            if (_path is null || _fileFailed) return;
            try
            {
                var folder = Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.AppendAllText(_path, JsonSerializer.Serialize(entry, AdsJsonContext.Default.AdJournalEntry) + "\n");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _fileFailed = true;
                Log.Warning("The ad journal file cannot be written; the journal stays in memory. " + error.Message);
            }
        }
    }
}
