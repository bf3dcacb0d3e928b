using System.Collections.Concurrent;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>What the platform endpoints hold: the journal of requests, the events accepted and refused, commands, first launches.</summary>
public sealed class PlatformStore
{
    /// <summary>How many devices the status answer remembers a user id for.</summary>
    public const int MaxKnownDevices = 100_000;

    private readonly BoundedLog<PlatformJournalEntry> _journal;
    private readonly BoundedLog<string> _events;
    private readonly BoundedLog<string> _refused;
    private readonly ConcurrentDictionary<string, PlatformCommand> _commands = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Package, string Idfv), string> _deviceUsers = new();
    private int _firstLaunches;

    /// <param name="limits">How much of the journal and of the events is kept in memory (the oldest go first); null: the defaults.</param>
    public PlatformStore(PlatformOptions? options = null, Func<SandboxLimits>? limits = null)
    {
        Options = options ?? new PlatformOptions();
        var fallback = new SandboxLimits();
        limits ??= () => fallback;
        _journal = new BoundedLog<PlatformJournalEntry>(limits, static e =>
            64 + 2L * (e.Method.Length + e.Path.Length + e.Query.Length + (e.User?.Length ?? 0) + e.Body.Length));
        _events = new BoundedLog<string>(limits, static body => 24 + 2L * body.Length);
        _refused = new BoundedLog<string>(limits, static body => 24 + 2L * body.Length);
    }

    public PlatformOptions Options { get; set; }

    /// <summary>Raised for every request once it is answered (on the server's threads).</summary>
    public event Action<PlatformJournalEntry>? Answered;

    /// <summary>A status answer of the test's own (raw text) instead of the built one; null: the built one.</summary>
    public Func<string?>? StatusBody { get; set; }

    /// <summary>The requests answered, oldest first, within the bound of <see cref="SandboxLimits"/> (the record file gets every one).</summary>
    public IReadOnlyList<PlatformJournalEntry> Journal => _journal.Snapshot();

    /// <summary>Bodies of the game events accepted, oldest first, as received.</summary>
    public IReadOnlyList<string> Events => _events.Snapshot();

    /// <summary>Bodies of the game events refused as unreadable.</summary>
    public IReadOnlyList<string> RefusedEvents => _refused.Snapshot();

    public int FirstLaunches => _firstLaunches;

    /// <summary>Makes a command the next polls find; answered 425 <paramref name="pendingPolls"/> times first.</summary>
    public PlatformCommand AddCommand(string id, int pendingPolls, int balance) => _commands[id] = new PlatformCommand(id, pendingPolls, balance);

    public PlatformCommand? Command(string id) => _commands.TryGetValue(id, out var command) ? command : null;

    /// <summary>
    /// The user id the platform gave this device, made on its first status; past <see cref="MaxKnownDevices"/>
    /// devices a new one gets a fresh id each time instead of being remembered.
    /// </summary>
    public string UserIdOf(string package, string idfv)
    {
        if (_deviceUsers.TryGetValue((package, idfv), out var known)) return known;
        var fresh = "rv-" + Guid.NewGuid().ToString("N")[..16];
        return _deviceUsers.Count >= MaxKnownDevices ? fresh : _deviceUsers.GetOrAdd((package, idfv), fresh);
    }

    public void Clear()
    {
        _deviceUsers.Clear();
        _journal.Clear();
        _events.Clear();
        _refused.Clear();
        _commands.Clear();
        _firstLaunches = 0;
        StatusBody = null;
    }

    internal void Note(PlatformJournalEntry entry)
    {
        _journal.Add(entry);
        Answered?.Invoke(entry);
    }

    internal void Accept(string body) => _events.Add(body);

    internal void Refuse(string body) => _refused.Add(body);

    internal void CountFirstLaunch() => Interlocked.Increment(ref _firstLaunches);
}
