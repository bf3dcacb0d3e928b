using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// Every completed purchase, oldest first. With a file it survives runs: written atomically after each
/// purchase (temporary file, flush, rename); an unreadable file is moved aside so a later write never
/// overwrites what it held, and the history starts empty.
/// </summary>
public sealed class PurchaseHistory
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Converters = { new JsonStringEnumConverter() } };

    private readonly object _gate = new();
    private readonly List<PurchaseRecord> _records = new();
    private readonly string? _path;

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

        if (_path is not null) Save(_path, snapshot);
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
        if (!File.Exists(path)) return;
        try
        {
            var records = JsonSerializer.Deserialize<PurchaseRecord[]>(File.ReadAllText(path), Json) ?? throw new JsonException("no records");
            if (records.Any(r => r is null || string.IsNullOrEmpty(r.ProductId))) throw new JsonException("a record without a product");
            _records.AddRange(records);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".unreadable";
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Purchases] The unreadable history could not be moved aside: {moveError.Message}");
            }

            Log.Warning($"[Purchases] The purchase history was unreadable ({error.Message}); it was moved to {Path.GetFileName(aside)} and the history starts empty.");
        }
    }

    private static void Save(string path, PurchaseRecord[] records)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records, Json));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Purchases] The purchase history could not be written: {error.Message}");
        }
    }
}
