using System.Globalization;
using System.Text.Json;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// One file the game keeps between runs, read and written the one way every such file is:
/// <list type="bullet">
/// <item>Reading takes only a regular file, opened so that it never blocks, up to a bound; temporary
/// files a killed writer left are removed first.</item>
/// <item>A file that is there but cannot be read (a folder, a FIFO, a device, too large, no permission)
/// is left untouched: one log line, and this run keeps its data in memory only (writes skip the file).</item>
/// <item>A file that reads but is malformed (not UTF-8, not JSON, a member named twice, text that is not
/// valid UTF-16, cut short, the wrong shape) is moved aside under a backup name of its own that never
/// replaces an earlier backup, with one log line; the caller starts from its defaults.</item>
/// <item>Writes are whole or nothing (temporary file, flush, rename); a failed write is logged once until
/// one succeeds again and never throws.</item>
/// </list>
/// </summary>
public sealed class StoredFile
{
    /// <summary>Far above any file the game writes; a bigger one is not read whole.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    private const int MaxBackups = 1000;

    private readonly Func<string> _backupName;
    private bool _writeFailing;

    /// <param name="path">The file.</param>
    /// <param name="label">Names the file in log lines, e.g. "[Consent] The stored answers".</param>
    /// <param name="backupSuffix">What a malformed file's backup name adds to its path (".corrupt"); a second backup adds "-2" to that, and so on.</param>
    /// <param name="maxBytes">The largest file read.</param>
    public StoredFile(string path, string label, string backupSuffix, int maxBytes = DefaultMaxBytes)
        : this(path, label, () => backupSuffix, maxBytes)
    {
    }

    /// <param name="backupSuffix">Asked once per move, so a suffix can carry the time of the move.</param>
    public StoredFile(string path, string label, Func<string> backupSuffix, int maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        Path = System.IO.Path.GetFullPath(path);
        Label = label ?? throw new ArgumentNullException(nameof(label));
        _backupName = backupSuffix ?? throw new ArgumentNullException(nameof(backupSuffix));
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    public string Label { get; }

    public int MaxBytes { get; }

    /// <summary>The file is there but could not be read, or could not be moved aside: writes leave it untouched.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>
    /// The file's bytes, or null when there is none to use: missing, or unreadable (then logged once and
    /// <see cref="IsMemoryOnly"/> set). Removes stale temporary files first.
    /// </summary>
    public byte[]? ReadBytes()
    {
        AtomicFile.RemoveStaleTemporaries(Path);
        if (IsMemoryOnly) return null;
        try
        {
            return BoundedFile.ReadAllBytes(Path, MaxBytes);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            IsMemoryOnly = true;
            var reason = error is FileTooLargeException or NotARegularFileException ? error.Message : $"{error.GetType().Name}: {error.Message}";
            Log.Warning($"{Label} could not be read from {Path} ({reason}); the file is left untouched and this run keeps its data in memory only.");
            return null;
        }
    }

    /// <summary>
    /// Reads the file as strict JSON (<see cref="StoredJson"/>) and hands the root to <paramref name="parse"/>,
    /// which throws on a shape it does not take (any of <see cref="JsonException"/>, <see cref="FormatException"/>,
    /// <see cref="InvalidOperationException"/>, <see cref="KeyNotFoundException"/>, <see cref="OverflowException"/>,
    /// <see cref="NotSupportedException"/>, <see cref="ArgumentException"/>, <see cref="InvalidCastException"/>).
    /// Missing, unreadable or malformed: the default of <typeparamref name="T"/>, a malformed file moved aside.
    /// </summary>
    public T? ReadJson<T>(Func<JsonElement, T> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var bytes = ReadBytes();
        if (bytes is null) return default;
        using var document = StoredJson.TryParse(bytes, out var reason);
        if (document is null)
        {
            MoveAside(reason);
            return default;
        }

        try
        {
            return parse(document.RootElement);
        }
        catch (Exception error) when (IsShapeError(error))
        {
            MoveAside("it does not hold what this file holds");
            return default;
        }
    }

    /// <summary>What a parser throws for JSON of the wrong shape.</summary>
    public static bool IsShapeError(Exception error) =>
        error is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException
            or NotSupportedException or ArgumentException or InvalidCastException;

    /// <summary>
    /// Moves the malformed file to its first free backup name with one log line; returns that name. When it
    /// cannot be moved the file is left untouched and this run keeps its data in memory only.
    /// </summary>
    public string? MoveAside(string reason)
    {
        var aside = SetAside(static (from, to) => File.Move(from, to, overwrite: false), out var failure);
        if (aside is not null)
        {
            Log.Warning($"{Label} in {Path} is malformed ({reason}); it was moved aside to {aside} and starts again from defaults.");
            return aside;
        }

        IsMemoryOnly = true;
        Log.Warning($"{Label} in {Path} is malformed ({reason}) and could not be moved aside ({failure}); the file is left untouched and this run keeps its data in memory only.");
        return null;
    }

    /// <summary>Copies the file to its first free backup name (no log line); null when no copy could be made.</summary>
    public string? CopyAside() => SetAside(static (from, to) => File.Copy(from, to, overwrite: false), out _);

    /// <summary>Writes the file whole or not at all; false (logged once until a write succeeds) when it could not, or when the file is kept untouched.</summary>
    public bool Write(Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (IsMemoryOnly) return false;
        try
        {
            AtomicFile.Write(Path, write);
            _writeFailing = false;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) Log.Warning($"{Label} could not be written to {Path} ({error.GetType().Name}: {error.Message}); this run keeps its data in memory and the next change tries again.");
            _writeFailing = true;
            return false;
        }
    }

    public bool WriteBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Write(stream => stream.Write(bytes));
    }

    /// <summary>Writes JSON through one writer (indented when asked); see <see cref="Write"/>.</summary>
    public bool WriteJson(Action<Utf8JsonWriter> write, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        return Write(stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented });
            write(writer);
        });
    }

    /// <summary>Removes the file when it is a regular file of ours; a file kept untouched stays.</summary>
    public void Delete()
    {
        if (IsMemoryOnly) return;
        if (File.Exists(Path)) File.Delete(Path);
    }

    private string? SetAside(Action<string, string> keep, out string failure)
    {
        failure = "every backup name is taken";
        var baseName = Path + _backupName();
        for (var attempt = 1; attempt <= MaxBackups; attempt++)
        {
            var target = attempt == 1 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                keep(Path, target);
                return target;
            }
            catch (IOException) when ((File.Exists(target) || Directory.Exists(target)) && File.Exists(Path))
            {
                // Another process took this name between the check and the move; try the next.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                failure = $"{error.GetType().Name}: {error.Message}";
                return null;
            }
        }

        return null;
    }
}
