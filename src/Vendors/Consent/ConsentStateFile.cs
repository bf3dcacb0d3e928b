using System.Text.Json;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The stored answers of the desktop consent SDK: a JSON object with the ruleset id and each service's
/// status by name. A damaged file is moved aside (so the user is asked again and nothing is silently
/// overwritten); a file that cannot be read is left untouched. An answer that cannot be stored still holds
/// for this run (the failure is logged once), and the user is asked again on the next start. No path
/// means answers live in memory only.
/// </summary>
public sealed class ConsentStateFile
{
    public const string CorruptSuffix = ".corrupt";

    private readonly StoredFile? _file;
    private Dictionary<string, bool>? _memory;
    private string _memoryRuleset = string.Empty;

    public ConsentStateFile(string? path) => _file = path is null ? null : new StoredFile(path, "[Consent] The stored answers", CorruptSuffix);

    public string? Path => _file?.Path;

    /// <summary>The stored answers by service name for <paramref name="rulesetId"/>; null when there are none.</summary>
    public IReadOnlyDictionary<string, bool>? Read(string rulesetId)
    {
        // This run's answer is the newest, whether or not the file took it.
        if (_memory is not null || _file is null) return _memory is not null && _memoryRuleset == rulesetId ? _memory : null;
        var stored = _file.ReadJson(Parse);
        return stored is not null && stored.Value.Ruleset == rulesetId ? stored.Value.Answers : null;
    }

    /// <summary>Keeps the answers for this run and stores them; a file that cannot take them is logged, never thrown.</summary>
    public void Write(string rulesetId, IReadOnlyList<ServiceConsent> consents)
    {
        var answers = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var consent in consents) answers[consent.Name] = consent.Status;
        _memory = answers;
        _memoryRuleset = rulesetId;
        _file?.WriteJson(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("rulesetId", rulesetId);
            writer.WriteStartObject("services");
            foreach (var (name, status) in answers) writer.WriteBoolean(name, status);
            writer.WriteEndObject();
            writer.WriteEndObject();
        });
    }

    public void Clear()
    {
        _memory = null;
        _file?.Delete();
    }

    private static (string? Ruleset, Dictionary<string, bool> Answers)? Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        if (!root.TryGetProperty("services", out var services) || services.ValueKind != JsonValueKind.Object) throw new JsonException("no services");
        var answers = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var service in services.EnumerateObject()) answers[service.Name] = service.Value.GetBoolean();
        string? ruleset = null;
        if (root.TryGetProperty("rulesetId", out var id))
        {
            ruleset = id.ValueKind switch
            {
                JsonValueKind.String => id.GetString(),
                JsonValueKind.Null => null,
                _ => throw new JsonException("the ruleset id is not a text"),
            };
        }

        return (ruleset, answers);
    }
}
