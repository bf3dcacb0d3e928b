using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Resources;

/// <summary>
/// Text resources by path (relative to a root folder, with or without extension) and templates by path.
/// Texts set in code win over files, which lets tests supply or hide a resource.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = { "", ".json", ".txt", ".bytes" };

    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Host, SceneObject>> _templates = new(StringComparer.Ordinal);

    public ResourceStore(string? root = null)
    {
        Root = root ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    public string Root { get; }

    /// <summary>Grows each time a text is set in code, so a cache of parsed resources knows when to read again.</summary>
    public int Version { get; private set; }

    /// <summary>Supplies a text for a path; null hides the path even when a file exists.</summary>
    public void SetText(string path, string? text)
    {
        _texts[Normalize(path)] = text;
        Version++;
    }

    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (_texts.TryGetValue(key, out var text)) return text;
        var file = FindFile(key);
        return file is null ? null : File.ReadAllText(file);
    }

    public bool Exists(string path)
    {
        var key = Normalize(path);
        return _texts.TryGetValue(key, out var text) ? text is not null : FindFile(key) is not null;
    }

    public void RegisterTemplate(string path, Func<Host, SceneObject> build) => _templates[Normalize(path)] = build;

    public Func<Host, SceneObject>? LoadTemplate(string path) =>
        _templates.TryGetValue(Normalize(path), out var build) ? build : null;

    /// <summary>Makes a fresh copy of the template at <paramref name="path"/>, or null without one.</summary>
    public SceneObject? Instantiate(Host host, string path) => LoadTemplate(path)?.Invoke(host);

    private string? FindFile(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal)) return null; // resources never leave their folder
        foreach (var ext in Extensions)
        {
            var candidate = Path.Combine(Root, key + ext);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
