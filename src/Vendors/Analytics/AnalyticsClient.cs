/*
 * Records analytics calls as entries in memory and, when a path was given, as JSON lines on disk.
 * The three public logging methods each build an AnalyticsEntry stamped by the clock and pass it
 * to Add, which is the one place that changes the journal or the file. Readers get copies taken
 * under the same lock.
 */
using System.Text.Json.Nodes;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Analytics;

/// <summary>
/// The desktop analytics client: every call goes to an in-memory journal and, with a path, is appended as
/// one JSON object a line (time, kind, name, parameters) to the log file. A file that cannot be written
/// only costs the line, never the game. Thread-safe.
/// </summary>
public sealed class AnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly List<AnalyticsEntry> _journal = new();
    private readonly JsonLinesFile? _file;
    private readonly Func<DateTime> _utcNow;

    public AnalyticsClient(string? path = null, Func<DateTime>? utcNow = null)
    {
        _file = path is null ? null : new JsonLinesFile(path, "[Analytics] The event log");
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>
    /// Returns a snapshot, so a caller can walk it while other threads keep logging.
    /// </summary>
    public IReadOnlyList<AnalyticsEntry> Journal
    {
        get
        {
            lock (_gate) return _journal.ToArray();
        }
    }

    public IReadOnlyList<AnalyticsEntry> Events => Journal.Where(e => e.Kind == AnalyticsEntry.EventKind).ToList();

    /// <summary>
    /// A null name becomes empty and the parameter array is copied, so a caller may reuse its array
    /// afterwards.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Add(new AnalyticsEntry(_utcNow(), AnalyticsEntry.EventKind, name ?? string.Empty, (parameters ?? Array.Empty<AnalyticsParameter>()).ToArray()));

    public void SetUserProperty(string name, string? value) =>
        Add(new AnalyticsEntry(_utcNow(), AnalyticsEntry.UserPropertyKind, name ?? string.Empty, Array.Empty<AnalyticsParameter>(), value));

    public void SetUserId(string? userId) =>
        Add(new AnalyticsEntry(_utcNow(), AnalyticsEntry.UserIdKind, "user_id", Array.Empty<AnalyticsParameter>(), userId));

    private void Add(AnalyticsEntry entry)
    {
        // One lock covers both steps, so the file receives lines in journal order.
        lock (_gate)
        {
            _journal.Add(entry);
            _file?.Append(Line(entry));
        }
    }

    private static string Line(AnalyticsEntry entry)
    {
        var parameters = new JsonObject();
        foreach (var p in entry.Parameters)
        {
            // JSON has no literal for NaN or the infinities, so those doubles are written as
            // invariant text such as "NaN". If two parameters share a name, the later one wins in
            // the line, while the journal entry keeps both.
            parameters[p.Name] = p.Value switch
            {
                long l => JsonValue.Create(l),
                double d when double.IsFinite(d) => JsonValue.Create(d),
                double d => JsonValue.Create(d.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(p.Value.ToString()),
            };
        }

        var line = new JsonObject
        {
            ["time"] = entry.Time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["kind"] = entry.Kind,
            ["name"] = entry.Name,
            ["parameters"] = parameters,
        };
        // User properties and ids carry their value here; a cleared one is written as null.
        if (entry.Kind != AnalyticsEntry.EventKind) line["value"] = entry.Value;
        return line.ToJsonString();
    }
}
