/*
 * Keeps the activated values and their fetch time on disk between runs. RemoteConfigClient calls
 * Load once while it is constructed, and Save under its own lock whenever it activates a fetched
 * set. Expected file and format errors end here, so the caller goes on with an empty set or with
 * what it holds in memory.
 */
using System.Globalization;
using System.Text.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// The activated values kept across runs, in one JSON file written atomically (temporary file, flush,
/// rename). A missing or unreadable file means "nothing activated yet"; it never stops the client.
/// </summary>
internal sealed class ActiveSetFile
{
    public ActiveSetFile(string path) => FilePath = Path.GetFullPath(path);

    public string FilePath { get; }

    public (Dictionary<string, string> Values, DateTime FetchTime) Load()
    {
        AtomicFile.RemoveStaleTemporaries(FilePath);
        // DateTime.MinValue marks a set with no known fetch time.
        var empty = (new Dictionary<string, string>(StringComparer.Ordinal), DateTime.MinValue);
        string json;
        try
        {
            json = BoundedFile.ReadAllText(FilePath, ConfigJson.MaxFileBytes);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // Caught ahead of the wider IOException clause, which would also match: a first run
            // has no file and deserves no warning.
            return empty;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The activated remote values could not be read from {FilePath} ({error.Message}); starting without them.");
            return empty;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var values = root.TryGetProperty("values", out var set) && set.ValueKind == JsonValueKind.Object
                ? ConfigJson.ReadObject(set)
                : throw new FormatException("no \"values\" object");
            // A missing or malformed time costs only the time, not the values. RoundtripKind keeps
            // a time saved with a trailing Z as UTC instead of converting it to local time.
            var fetchTime = root.TryGetProperty("fetchTime", out var time) && time.ValueKind == JsonValueKind.String &&
                            DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
                ? parsed
                : DateTime.MinValue;
            return (values, fetchTime);
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            // A root that is not an object, such as [], arrives here as InvalidOperationException
            // from TryGetProperty.
            Log.Warning($"The activated remote values in {FilePath} are unreadable ({error.Message}); starting without them.");
            return empty;
        }
    }

    public void Save(IReadOnlyDictionary<string, string> values, DateTime fetchTime)
    {
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                // Disposal at the end of the lambda flushes the buffered JSON into the stream
                // before AtomicFile.Write continues.
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteString("fetchTime", fetchTime.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteStartObject("values");
                // Ordinal order makes the layout independent of dictionary order: "B" comes before
                // "a".
                foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
                writer.WriteEndObject();
                writer.WriteEndObject();
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"The activated remote values could not be saved to {FilePath} ({error.Message}); this run still uses them.");
        }
    }
}
