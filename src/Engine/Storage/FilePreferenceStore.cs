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

    private readonly IClock _clock;
    private bool _memoryOnly;

    public FilePreferenceStore(string path, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _clock = clock ?? new SystemClock();
        AtomicFile.RemoveStaleTemporaries(FilePath);
        Load(ReadFile());
    }

    /// <summary>True when the file exists but could not be read: saves leave it untouched.</summary>
    public bool IsMemoryOnly => _memoryOnly;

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
        if (_memoryOnly) return; // what the unreadable file holds may be worth more than this run's values
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferenceFile.Write(values));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be saved to {FilePath} ({error.GetType().Name}: {error.Message}); they stay in memory and the next save tries again.");
        }
    }

    private Dictionary<string, PreferenceValue> ReadFile()
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, PreferenceValue>();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _memoryOnly = true;
            Log.Warning($"Preferences could not be read from {FilePath} ({error.GetType().Name}: {error.Message}); the file is left untouched and this run keeps its progress in memory only.");
            return new Dictionary<string, PreferenceValue>();
        }

        if (PreferenceFile.TryRead(bytes, out var values, out var reason, out var badEntries))
        {
            if (badEntries == 0) return values;
            var copy = CopyAside();
            Log.Warning(copy is null
                ? $"Preferences file {FilePath} has {badEntries} damaged entries; they are left out, the other {values.Count} kept (no copy of the file could be made)."
                : $"Preferences file {FilePath} has {badEntries} damaged entries; they are left out, the other {values.Count} kept, and the original is copied to {copy}.");
            return values;
        }

        var aside = MoveAside();
        Log.Warning(aside is null
            ? $"Preferences file {FilePath} is corrupt ({reason}) and could not be moved aside; starting with defaults."
            : $"Preferences file {FilePath} is corrupt ({reason}); moved it to {aside} and starting with defaults.");
        return new Dictionary<string, PreferenceValue>();
    }

    /// <summary>Keeps the unreadable file for whoever wants to look at it; the next save writes a fresh one.</summary>
    private string? MoveAside() => SetAside(static (from, to) => File.Move(from, to, overwrite: false));

    /// <summary>Keeps the whole file, damaged entries included, before the next save writes only the readable ones.</summary>
    private string? CopyAside() => SetAside(static (from, to) => File.Copy(from, to, overwrite: false));

    private string? SetAside(Action<string, string> keep)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{FilePath}.corrupt-{stamp}";
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var target = attempt == 1 ? baseName : $"{baseName}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(target)) continue;
            try
            {
                keep(FilePath, target);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(FilePath))
            {
                // Another process took this name between the check and the move; try the next.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }
}
