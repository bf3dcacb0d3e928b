using System.Globalization;
using System.Text.Json;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// The activated values kept across runs, in one JSON file written atomically (temporary file, flush,
/// rename). A missing or unreadable file means "nothing activated yet"; it never stops the client. A
/// damaged file is moved aside; one that cannot be read is left untouched and this run's set is not stored.
/// </summary>
internal sealed class ActiveSetFile
{
    private readonly StoredFile _file;

    public ActiveSetFile(string path) =>
        _file = new StoredFile(path, "[RemoteConfig] The activated remote values", ".unreadable", ConfigJson.MaxFileBytes);

    public string FilePath => _file.Path;

    public (Dictionary<string, string> Values, DateTime FetchTime) Load()
    {
        var stored = _file.ReadJson(static root =>
        {
            var values = root.TryGetProperty("values", out var set) && set.ValueKind == JsonValueKind.Object
                ? ConfigJson.ReadObject(set)
                : throw new FormatException("no \"values\" object");
            var fetchTime = root.TryGetProperty("fetchTime", out var time) && time.ValueKind == JsonValueKind.String &&
                            DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
                ? parsed
                : DateTime.MinValue;
            return (Values: values, FetchTime: fetchTime);
        });
        return stored.Values is null ? (new Dictionary<string, string>(StringComparer.Ordinal), DateTime.MinValue) : stored;
    }

    public void Save(IReadOnlyDictionary<string, string> values, DateTime fetchTime) =>
        _file.WriteJson(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("fetchTime", fetchTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }, indented: true);
}
