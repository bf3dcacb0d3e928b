using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// Every completed purchase, oldest first. With a file it survives runs: written atomically after each
/// purchase (temporary file, flush, rename); a damaged file is moved aside so a later write never
/// overwrites what it held, and the history starts empty; a file that cannot be read is left untouched
/// and this run keeps its purchases in memory. Each damaged file gets a backup name of its own
/// (".unreadable", then ".unreadable-2" and so on), so one backup never replaces another.
/// </summary>
public sealed partial class PurchaseHistory
{
    /// <summary>Far above any real history; a bigger file is left untouched, unread.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The history file's form: indented, enums by name; made at build time.</summary>
    [JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(PurchaseRecord[]))]
    private sealed partial class HistoryJson : JsonSerializerContext;

    private readonly object _gate = new();
    private readonly List<PurchaseRecord> _records = new();
    private readonly StoredFile? _file;

    /// <param name="path">The history file; null keeps the history in memory only.</param>
    public PurchaseHistory(string? path = null)
    {
        _file = path is null ? null : new StoredFile(path, "[Purchases] The purchase history", ".unreadable", MaxFileBytes);
        if (_file is not null) Load();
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

        // Skipped when the file on disk could not be read or moved aside: what it holds is never written over.
        _file?.Write(stream => JsonSerializer.Serialize(stream, snapshot, HistoryJson.Default.PurchaseRecordArray));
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

    private void Load()
    {
        var records = _file!.ReadJson(static root =>
        {
            var records = root.Deserialize(HistoryJson.Default.PurchaseRecordArray) ?? throw new JsonException("no records");
            if (records.Any(r => r is null || string.IsNullOrEmpty(r.ProductId))) throw new JsonException("a record without a product");
            return records;
        });
        if (records is not null) _records.AddRange(records);
    }
}
