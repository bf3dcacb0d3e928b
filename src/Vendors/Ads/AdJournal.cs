using System.Text.Json;
using PipeSlide.Engine.Json;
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
    private readonly Func<double>? _now;
    private bool _fileFailed;

    /// <param name="path">The file the lines are appended to; none keeps them in memory only.</param>
    /// <param name="now">The host's real time in seconds, stamped on lines of the stand-ins that keep no clock.</param>
    /// <param name="runName">Written to the file first, so that the lines of successive runs can be told apart.</param>
    public AdJournal(string? path = null, Func<double>? now = null, string? runName = null)
    {
        _path = path;
        _now = now;
        if (path is not null && runName is not null) Append(new AdJournalEntry(0, "run", "Run", Detail: runName));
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
            Append(entry);
        }
    }

    private void Append(AdJournalEntry entry)
    {
        lock (_gate)
        {
            if (_path is null || _fileFailed) return;
            try
            {
                var folder = Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.AppendAllText(_path, JsonSerializer.Serialize(entry, JsonDefaults.Options) + "\n");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _fileFailed = true;
                Log.Warning("The ad journal file cannot be written; the journal stays in memory. " + error.Message);
            }
        }
    }
}
