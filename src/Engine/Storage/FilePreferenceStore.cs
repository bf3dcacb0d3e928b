using System.Globalization;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file. The file is read once, when the store is made; every
/// <see cref="MemoryPreferenceStore.Save"/> writes all values to a fresh temporary file beside it, forces
/// that to disk and renames it over the old one, so a crash or power cut leaves either the old file or
/// the new one, never half of one. Trouble with the file never stops the game: a corrupt file is moved
/// aside and the store starts empty; a file with some damaged entries is copied aside and the readable
/// entries kept; a file that exists but cannot be read is never overwritten (the run keeps its values in
/// memory only); a failed save is logged and the values wait in memory for the next.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>Far above any real preference file; a bigger one is not ours to read whole.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly StoredFile _file;
    private bool _tooLarge;

    public FilePreferenceStore(string path, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var time = clock ?? new SystemClock();
        // Backups carry the time they were made: a user who finds several can tell them apart.
        _file = new StoredFile(path, "Preferences", () => ".corrupt-" + time.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture), MaxFileBytes);
        FilePath = _file.Path;
        Load(ReadFile());
    }

    /// <summary>True when the file exists but could not be read: saves leave it untouched.</summary>
    public bool IsMemoryOnly => _file.IsMemoryOnly;

    public string FilePath { get; }

    /// <summary><c>$XDG_DATA_HOME/pipeslide/preferences.json</c>, or under <c>~/.local/share</c> when that is not set.</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        // The base directory rules ignore a relative XDG_DATA_HOME, as if it were unset.
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "pipeslide", "preferences.json");
    }

    /// <summary>
    /// Runs under the base's lock, so saves of one store never overlap. Two stores (or two processes) on
    /// one file each write their own temporary file and the renames are atomic: the file is always one
    /// writer's whole snapshot, and the last save wins.
    /// </summary>
    protected override void Persist(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        // What the unreadable file holds may be worth more than this run's values; a failed save is logged
        // by the file and the values wait in memory for the next.
        if (_file.IsMemoryOnly) return;
        var bytes = PreferenceFile.Write(values);
        if (bytes.Length > MaxFileBytes)
        {
            // Its own reader would refuse such a file on the next start, and every later run would lose
            // its progress: the last save that fits stays instead.
            if (!_tooLarge) Log.Warning($"Preferences would take {bytes.Length} bytes, more than the {MaxFileBytes} the file may hold; {FilePath} keeps its last save and this run's values stay in memory.");
            _tooLarge = true;
            return;
        }

        _tooLarge = false;
        _file.WriteBytes(bytes);
    }

    private Dictionary<string, PreferenceValue> ReadFile()
    {
        var bytes = _file.ReadBytes();
        if (bytes is null) return new Dictionary<string, PreferenceValue>();
        if (PreferenceFile.TryRead(bytes, out var values, out var reason, out var badEntries))
        {
            if (badEntries == 0) return values;
            var copy = _file.CopyAside();
            Log.Warning(copy is null
                ? $"Preferences file {FilePath} has {badEntries} damaged entries; they are left out, the other {values.Count} kept (no copy of the file could be made)."
                : $"Preferences file {FilePath} has {badEntries} damaged entries; they are left out, the other {values.Count} kept, and the original is copied to {copy}.");
            return values;
        }

        _file.MoveAside(reason);
        return new Dictionary<string, PreferenceValue>();
    }
}
