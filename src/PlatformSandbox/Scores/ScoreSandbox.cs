using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// What one sandbox keeps for the score endpoints: the registered keys (the latest per application and
/// App Set id wins, also found by user id and advertising id), the user each device belongs to, the
/// signed queries accepted lately, the accepted scores and the running balance that asynchronous scores
/// add to.
/// </summary>
/// <remarks>
/// A device belongs to the first user named for it, by its key's registration or, when that named none,
/// by the first score its key signed; from then on its keys sign for that user only. A signed query is
/// taken once: it is remembered until its time stamp leaves the window, after which the time-stamp check
/// refuses it anyway, so the memory stays within what the window lets through.
/// </remarks>
public sealed class ScoreSandbox
{
    private static readonly ConditionalWeakTable<SandboxServer, ScoreSandbox> All = new();

    private readonly object _gate = new();
    private readonly Dictionary<(string App, string Idfv), RegisteredKey> _byDevice = new();
    private readonly Dictionary<(string App, string Idfv), string> _deviceUsers = new();
    private readonly Dictionary<string, RegisteredKey> _byUser = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RegisteredKey> _byGaid = new(StringComparer.Ordinal);
    private readonly RecentQueries _recent = new();
    private readonly ConcurrentQueue<ScoreRecord> _scores = new();
    private long _balance;

    /// <summary>The score state of <paramref name="server"/>, made on first use.</summary>
    public static ScoreSandbox For(SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        return All.GetValue(server, static _ => new ScoreSandbox());
    }

    public IReadOnlyList<ScoreRecord> Scores => _scores.ToArray();

    public IReadOnlyList<RegisteredKey> Keys
    {
        get
        {
            lock (_gate) return _byDevice.Values.ToArray();
        }
    }

    public long Balance => Interlocked.Read(ref _balance);

    /// <summary>
    /// Keeps the key for its device unless the device already belongs to another user (false). A key
    /// registered without a user id signs for the user the device belongs to, once it is known.
    /// </summary>
    public bool Register(RegisteredKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var device = (key.ApplicationId, key.Idfv);
        lock (_gate)
        {
            if (_deviceUsers.TryGetValue(device, out var owner))
            {
                if (key.UserId.Length > 0 && !string.Equals(owner, key.UserId, StringComparison.Ordinal)) return false;
            }
            else if (key.UserId.Length > 0)
            {
                _deviceUsers[device] = key.UserId;
            }

            _byDevice[device] = key;
            if (key.UserId.Length > 0) _byUser[key.UserId] = key;
            if (key.Gaid.Length > 0) _byGaid[key.Gaid] = key;
            return true;
        }
    }

    /// <summary>The user the device belongs to, or null while none is known.</summary>
    public string? OwnerOf(string applicationId, string idfv)
    {
        lock (_gate) return _deviceUsers.TryGetValue((applicationId, idfv), out var owner) ? owner : null;
    }

    /// <summary>The key for a score's ids: by game and App Set id, then by user id, then by advertising id.</summary>
    public RegisteredKey? FindKey(ScoreQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        lock (_gate)
        {
            if (_byDevice.TryGetValue((query.Get("game_id"), query.Get("idfv")), out var byDevice)) return byDevice;
            if (query.Get("user_id") is { Length: > 0 } user && _byUser.TryGetValue(user, out var byUser)) return byUser;
            if (query.Get("gaid") is { Length: > 0 } gaid && _byGaid.TryGetValue(gaid, out var byGaid)) return byGaid;
            return null;
        }
    }

    /// <summary>
    /// The last checks of a query whose signature <paramref name="key"/> verified: its user must be the
    /// one the key's device belongs to (the first such score settles it for a key registered without one),
    /// and the query must not have been accepted before. Taken in one step, so of two copies sent at once
    /// only one passes. <see cref="ScoreVerdict.TooManyRecent"/> when the memory of recent queries is full.
    /// </summary>
    public ScoreVerdict Admit(ScoreQuery query, RegisteredKey key, DateTimeOffset now, ScoreSandboxOptions options)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(options);
        var user = query.Get("user_id");
        if (user.Length == 0) return ScoreVerdict.WrongUser;
        var stamp = long.TryParse(query.Get("timestamp"), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) ? seconds : now.ToUnixTimeSeconds();
        var device = (key.ApplicationId, key.Idfv);
        lock (_gate)
        {
            var owner = _deviceUsers.TryGetValue(device, out var known) ? known : null;
            if (owner is not null && !string.Equals(owner, user, StringComparison.Ordinal)) return ScoreVerdict.WrongUser;
            var taken = _recent.TryTake(query.SignedText, stamp + (long)Math.Ceiling(options.TimestampWindow.TotalSeconds), now.ToUnixTimeSeconds(), options.MaxRecentQueries);
            if (taken != ScoreVerdict.Accepted) return taken;
            if (owner is null)
            {
                _deviceUsers[device] = user;
                _byUser[user] = key;
            }

            return ScoreVerdict.Accepted;
        }
    }

    /// <summary>Records an accepted score; an asynchronous one adds to the balance, which it returns.</summary>
    public int? Accept(ScoreRecord score)
    {
        ArgumentNullException.ThrowIfNull(score);
        _scores.Enqueue(score);
        if (!score.IsAsync) return null;
        return (int)Math.Clamp(Interlocked.Add(ref _balance, score.Score ?? 0), int.MinValue, int.MaxValue);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _byDevice.Clear();
            _deviceUsers.Clear();
            _byUser.Clear();
            _byGaid.Clear();
            _recent.Clear();
        }

        _scores.Clear();
        Interlocked.Exchange(ref _balance, 0);
    }
}
