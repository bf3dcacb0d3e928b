using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// What one sandbox keeps for the score endpoints: the registered keys (the latest per application and
/// App Set id wins, also found by user id and advertising id), the accepted scores and the running
/// balance that asynchronous scores add to.
/// </summary>
public sealed class ScoreSandbox
{
    private static readonly ConditionalWeakTable<SandboxServer, ScoreSandbox> All = new();

    private readonly object _gate = new();
    private readonly Dictionary<(string App, string Idfv), RegisteredKey> _byDevice = new();
    private readonly Dictionary<string, RegisteredKey> _byUser = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RegisteredKey> _byGaid = new(StringComparer.Ordinal);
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

    public void Register(RegisteredKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _byDevice[(key.ApplicationId, key.Idfv)] = key;
            if (key.UserId.Length > 0) _byUser[key.UserId] = key;
            if (key.Gaid.Length > 0) _byGaid[key.Gaid] = key;
        }
    }

    /// <summary>The key for a score's ids: by game and App Set id, then by user id, then by advertising id.</summary>
    public RSAParameters? FindKey(ScoreQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        lock (_gate)
        {
            if (_byDevice.TryGetValue((query.Get("game_id"), query.Get("idfv")), out var byDevice)) return byDevice.PublicKey;
            if (query.Get("user_id") is { Length: > 0 } user && _byUser.TryGetValue(user, out var byUser)) return byUser.PublicKey;
            if (query.Get("gaid") is { Length: > 0 } gaid && _byGaid.TryGetValue(gaid, out var byGaid)) return byGaid.PublicKey;
            return null;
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
            _byUser.Clear();
            _byGaid.Clear();
        }

        _scores.Clear();
        Interlocked.Exchange(ref _balance, 0);
    }
}
