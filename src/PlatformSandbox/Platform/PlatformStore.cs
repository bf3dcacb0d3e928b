using System.Collections.Concurrent;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>What the platform endpoints hold: the journal of requests, the events accepted and refused, commands, first launches.</summary>
public sealed class PlatformStore
{
    /// <summary>How many devices the status answer remembers a user id for.</summary>
    public const int MaxKnownDevices = 100_000;

    private readonly ConcurrentQueue<PlatformJournalEntry> _journal = new();
    private readonly ConcurrentQueue<string> _events = new();
    private readonly ConcurrentQueue<string> _refused = new();
    private readonly ConcurrentDictionary<string, PlatformCommand> _commands = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Package, string Idfv), string> _deviceUsers = new();
    private int _firstLaunches;

    public PlatformStore(PlatformOptions? options = null) => Options = options ?? new PlatformOptions();

    public PlatformOptions Options { get; set; }

    /// <summary>Raised for every request once it is answered (on the server's threads).</summary>
    public event Action<PlatformJournalEntry>? Answered;

    /// <summary>A status answer of the test's own (raw text) instead of the built one; null: the built one.</summary>
    public Func<string?>? StatusBody { get; set; }

    public IReadOnlyList<PlatformJournalEntry> Journal => _journal.ToArray();

    /// <summary>Bodies of the game events accepted, oldest first, as received.</summary>
    public IReadOnlyList<string> Events => _events.ToArray();

    /// <summary>Bodies of the game events refused as unreadable.</summary>
    public IReadOnlyList<string> RefusedEvents => _refused.ToArray();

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
        _journal.Enqueue(entry);
        Answered?.Invoke(entry);
    }

    internal void Accept(string body) => _events.Enqueue(body);

    internal void Refuse(string body) => _refused.Enqueue(body);

    internal void CountFirstLaunch() => Interlocked.Increment(ref _firstLaunches);
}
