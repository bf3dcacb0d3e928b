using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The stored answers of the desktop consent SDK: a JSON object with the ruleset id, each service's
/// status by name and, once a US player has chosen, the do-not-sell choice. A file that cannot be read is moved aside (so the user is asked again and nothing is
/// silently overwritten); no path means answers live in memory only.
/// </summary>
public sealed class ConsentStateFile
{
    public const string CorruptSuffix = ".corrupt";

    private readonly string? _path;
    private Dictionary<string, bool>? _memory;
    private string _memoryRuleset = string.Empty;
    private bool? _memoryDoNotSell;

    public ConsentStateFile(string? path) => _path = path;

    public string? Path => _path;

    /// <summary>The stored do-not-sell choice of a US player; null while none was made (or nothing can be read).</summary>
    public bool? ReadDoNotSell()
    {
        if (_path is null) return _memoryDoNotSell;
        if (!File.Exists(_path)) return null;
        try
        {
            return (JsonNode.Parse(File.ReadAllText(_path)) as JsonObject)?["doNotSell"] is JsonValue v && v.TryGetValue<bool>(out var choice) ? choice : null;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            return null; // the service answers' reader moves a damaged file aside
        }
    }

    /// <summary>The stored answers by service name for <paramref name="rulesetId"/>; null when there are none.</summary>
    public IReadOnlyDictionary<string, bool>? Read(string rulesetId)
    {
        if (_path is null) return _memory is not null && _memoryRuleset == rulesetId ? _memory : null;
        if (!File.Exists(_path)) return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            var services = root["services"] as JsonObject ?? throw new JsonException("no services");
            var answers = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var (name, value) in services)
            {
                if (value is not JsonValue v || !v.TryGetValue<bool>(out var status)) throw new JsonException("a status is not a truth value");
                answers[name] = status;
            }

            return (string?)root["rulesetId"] == rulesetId ? answers : null;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            MoveAside(error);
            return null;
        }
    }

    /// <param name="doNotSell">The US player's do-not-sell choice; null keeps none.</param>
    public void Write(string rulesetId, IReadOnlyList<ServiceConsent> consents, bool? doNotSell = null)
    {
        var answers = consents.ToDictionary(c => c.Name, c => c.Status, StringComparer.Ordinal);
        if (_path is null)
        {
            _memory = answers;
            _memoryRuleset = rulesetId;
            _memoryDoNotSell = doNotSell;
            return;
        }

        var services = new JsonObject();
        foreach (var (name, status) in answers) services[name] = status;
        var root = new JsonObject { ["rulesetId"] = rulesetId, ["services"] = services };
        if (doNotSell is { } choice) root["doNotSell"] = choice;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
        AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(root.ToJsonString()));
    }

    public void Clear()
    {
        _memory = null;
        _memoryDoNotSell = null;
        if (_path is not null && File.Exists(_path)) File.Delete(_path);
    }

    private void MoveAside(Exception error)
    {
        var target = _path + CorruptSuffix;
        try
        {
            File.Move(_path!, target, overwrite: true);
            Log.Warning($"[Consent] The stored answers could not be read ({error.GetType().Name}); the file was moved to {target} and the user is asked again.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Consent] The stored answers could not be read or moved aside ({moveError.GetType().Name}); the user is asked again.");
        }
    }
}
