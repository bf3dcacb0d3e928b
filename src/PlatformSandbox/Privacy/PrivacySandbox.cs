using System.Collections.Concurrent;

namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>
/// The privacy endpoints' state: the region they report, and per-path scripted answer bodies that replace
/// the endpoint's own answer for the next N requests of that path (or for ever).
/// </summary>
public sealed class PrivacySandbox
{
    private readonly ConcurrentDictionary<string, Script> _scripts = new(StringComparer.OrdinalIgnoreCase);

    public PrivacySandbox(PrivacySandboxOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Region = options.Region;
    }

    public PrivacySandboxOptions Options { get; }

    /// <summary>The region reported now; tests may change it between requests.</summary>
    public SandboxRegion Region { get; set; }

    /// <summary>Answers <paramref name="body"/> with status 200 at <paramref name="path"/> (such as "/ip-handler").</summary>
    public void ScriptBody(string path, string body, int? times = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (times is < 1) throw new ArgumentOutOfRangeException(nameof(times), "A script applies at least once.");
        _scripts[Normal(path)] = new Script(body ?? string.Empty, times ?? int.MaxValue);
    }

    public void Reset()
    {
        _scripts.Clear();
        Region = Options.Region;
    }

    internal bool TryTake(string path, out string body)
    {
        body = string.Empty;
        if (!_scripts.TryGetValue(Normal(path), out var script)) return false;
        if (Interlocked.Decrement(ref script.Remaining) < 0) return false;
        body = script.Body;
        return true;
    }

    private static string Normal(string path) => "/" + path.Trim('/');

    private sealed class Script(string body, int remaining)
    {
        public readonly string Body = body;
        public int Remaining = remaining;
    }
}
