using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// Every completed purchase, oldest first. With a file it survives runs: written atomically after each
/// purchase (temporary file, flush, rename); an unreadable file is moved aside so a later write never
/// overwrites what it held, and the history starts empty. Each damaged file gets a backup name of its own
/// (".unreadable", then ".unreadable-2" and so on), so one backup never replaces another.
/// </summary>
public sealed partial class PurchaseHistory
{
    /// <summary>Far above any real history; a bigger file is set aside unread.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The history file's form: indented, enums by name; made at build time.</summary>
    [JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(PurchaseRecord[]))]
    private sealed partial class HistoryJson : JsonSerializerContext;

    private readonly object _gate = new();
    private readonly List<PurchaseRecord> _records = new();
    private readonly string? _path;
    private bool _memoryOnly;

    /// <param name="path">The history file; null keeps the history in memory only.</param>
    public PurchaseHistory(string? path = null)
    {
        _path = path is null ? null : Path.GetFullPath(path);
        if (_path is not null) Load(_path);
    }

    public IReadOnlyList<PurchaseRecord> Records
    {
        get
        {
            lock (_gate) return _records.ToArray();
        }
    }

    public void Add(PurchaseRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        PurchaseRecord[] snapshot;
        lock (_gate)
        {
            _records.Add(record);
            snapshot = _records.ToArray();
        }

        if (_path is not null && !_memoryOnly) Save(_path, snapshot);
    }

    /// <summary>What a restore gives back: the newest record of each product the player owns for good or subscribes to.</summary>
    public IReadOnlyList<PurchaseRecord> Restorable()
    {
        lock (_gate)
        {
            return _records.Where(r => r.Type != ProductType.Consumable)
                .GroupBy(r => r.ProductId, StringComparer.Ordinal)
                .Select(g => g.Last())
                .ToArray();
        }
    }

    private void Load(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path)) return;
        try
        {
            var records = JsonSerializer.Deserialize(BoundedFile.ReadAllText(path, MaxFileBytes), HistoryJson.Default.PurchaseRecordArray) ?? throw new JsonException("no records");
            if (records.Any(r => r is null || string.IsNullOrEmpty(r.ProductId))) throw new JsonException("a record without a product");
            _records.AddRange(records);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The reason stays general: a JSON error's text can quote the file.
            var reason = error is IOException or UnauthorizedAccessException ? error.Message : "it is not a purchase history";
            if (MoveAside(path) is { } aside)
            {
                Log.Warning($"[Purchases] The purchase history was unreadable ({reason}); it was moved to {Path.GetFileName(aside)} and the history starts empty.");
            }
            else
            {
                // Writing now would replace what the file held: this run keeps its purchases in memory.
                _memoryOnly = true;
            }
        }
    }

    /// <summary>The first free backup name; null (with a log line) when the file could not be moved.</summary>
    private static string? MoveAside(string path)
    {
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var aside = attempt == 1 ? path + ".unreadable" : path + ".unreadable-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Purchases] The unreadable history could not be moved aside: {moveError.Message}");
                return null;
            }
        }

        Log.Warning("[Purchases] The unreadable history could not be moved aside: every backup name is taken.");
        return null;
    }

    private static void Save(string path, PurchaseRecord[] records)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records, HistoryJson.Default.PurchaseRecordArray));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Purchases] The purchase history could not be written: {error.Message}");
        }
    }
}
