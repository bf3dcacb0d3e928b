using System.Text.Json;
using PipeSlide.Engine.Logging;

/// <summary>
/// Passwords, keys and credentials by name. A name is looked up, first hit wins, in: the environment
/// variable <c>PIPESLIDE_&lt;NAME&gt;</c>, the user's secrets file (<c>$XDG_CONFIG_HOME/pipeslide/secrets.json</c>,
/// else <c>~/.config/pipeslide/secrets.json</c>), and last the development values that ship in
/// <c>Resources/Config/development-secrets.json</c>. Values are never logged; only names and paths are.
/// </summary>
public sealed class SecretSettings
{
    public const string EnvironmentPrefix = "PIPESLIDE_";

    /// <summary>Far above any real secrets file; a bigger one is ignored.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly AmbientSlot<SecretSettings?> CurrentSlot = new();

    private readonly Func<string, string?> _environment;
    private readonly Lazy<IReadOnlyDictionary<string, string>> _userFile;
    private readonly Lazy<IReadOnlyDictionary<string, string>> _developmentFile;
    private readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);

    /// <param name="environment">Reads an environment variable by its full name.</param>
    /// <param name="userFilePath">The user's secrets file; null or a missing file adds nothing.</param>
    /// <param name="developmentFilePath">The shipped development values; null or a missing file adds nothing.</param>
    public SecretSettings(Func<string, string?> environment, string? userFilePath, string? developmentFilePath)
    {
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _userFile = new Lazy<IReadOnlyDictionary<string, string>>(() => ReadFile(userFilePath));
        _developmentFile = new Lazy<IReadOnlyDictionary<string, string>>(() => ReadFile(developmentFilePath));
    }

    /// <summary>The settings the process reads; made from the real environment and files on first use.</summary>
    public static SecretSettings Current
    {
        get
        {
            lock (Gate) return CurrentSlot.Value ??= CreateDefault();
        }
        set
        {
            lock (Gate) CurrentSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>Forgets <see cref="Current"/> (and its overrides), so the next use reads the sources again.</summary>
    public static void Reset()
    {
        lock (Gate) CurrentSlot.Value = null;
    }

    /// <summary>The secret of that name from <see cref="Current"/>; throws when no source has it.</summary>
    public static string Get(string name) => Current.Find(name);

    public static string DefaultUserFilePath()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
            configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(configHome, "pipeslide", "secrets.json");
    }

    public static string DefaultDevelopmentFilePath() =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "development-secrets.json");

    /// <summary>Makes <paramref name="name"/> answer <paramref name="value"/> ahead of every source; null removes it.</summary>
    public void Override(string name, string? value)
    {
        CheckName(name);
        lock (_overrides)
        {
            if (value is null) _overrides.Remove(name);
            else _overrides[name] = value;
        }
    }

    public bool TryFind(string name, out string value)
    {
        CheckName(name);
        lock (_overrides)
        {
            if (_overrides.TryGetValue(name, out var overridden))
            {
                value = overridden;
                return true;
            }
        }

        var fromEnvironment = _environment(EnvironmentPrefix + name);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            value = fromEnvironment;
            return true;
        }

        if (_userFile.Value.TryGetValue(name, out var fromUser) || _developmentFile.Value.TryGetValue(name, out fromUser))
        {
            value = fromUser;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>Where the value of <paramref name="name"/> comes from, for messages (never the value itself).</summary>
    public string SourceOf(string name)
    {
        CheckName(name);
        lock (_overrides)
        {
            if (_overrides.ContainsKey(name)) return "a value set in code";
        }

        if (!string.IsNullOrEmpty(_environment(EnvironmentPrefix + name))) return "the environment variable " + EnvironmentPrefix + name;
        if (_userFile.Value.ContainsKey(name)) return "the user's secrets file";
        return _developmentFile.Value.ContainsKey(name) ? "the development values" : "nowhere";
    }

    /// <summary>The names, in order, whose value comes from the shipped development values.</summary>
    public IReadOnlyList<string> DevelopmentNamesInUse()
    {
        var names = new List<string>();
        foreach (var name in _developmentFile.Value.Keys.Order(StringComparer.Ordinal))
        {
            if (!IsName(name)) continue;
            bool overridden;
            lock (_overrides) overridden = _overrides.ContainsKey(name);
            if (overridden || !string.IsNullOrEmpty(_environment(EnvironmentPrefix + name)) || _userFile.Value.ContainsKey(name)) continue;
            names.Add(name);
        }

        return names;
    }

    public string Find(string name) =>
        TryFind(name, out var value)
            ? value
            : throw new InvalidOperationException(
                $"The secret '{name}' is not configured: set {EnvironmentPrefix}{name} or add it to {DefaultUserFilePath()}.");

    private static SecretSettings CreateDefault() =>
        new(Environment.GetEnvironmentVariable, DefaultUserFilePath(), DefaultDevelopmentFilePath());

    /// <summary>Names become part of an environment variable name, so they stay in its plain alphabet.</summary>
    private static bool IsName(string name) =>
        !string.IsNullOrEmpty(name) && name.All(c => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_');

    private static void CheckName(string name)
    {
        if (!IsName(name))
            throw new ArgumentException("A secret name is upper-case letters, digits and '_'.", nameof(name));
    }

    private static IReadOnlyDictionary<string, string> ReadFile(string? path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return values;
        try
        {
            using var document = JsonDocument.Parse(
                PipeSlide.Engine.Storage.BoundedFile.ReadAllText(path, MaxFileBytes),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[SecretSettings] {path} is not a JSON object of names to texts; it is ignored.");
                return values;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString()!;
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The exception text of a JSON error can quote the file, and the file holds secrets.
            Log.Warning($"[SecretSettings] {path} could not be read ({error.GetType().Name}); it is ignored.");
            values.Clear();
        }

        return values;
    }
}
