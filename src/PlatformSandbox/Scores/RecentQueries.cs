using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// The signed texts accepted lately, each until the second its time stamp leaves the window, kept as the
/// first 128 bits of their SHA-256 so a full memory stays small. Not thread-safe: the caller locks.
/// </summary>
internal sealed class RecentQueries
{
    private readonly HashSet<UInt128> _seen = new();
    private readonly PriorityQueue<UInt128, long> _byExpiry = new();

    /// <summary>Accepted and remembered, <see cref="ScoreVerdict.Replayed"/> or, when full, <see cref="ScoreVerdict.TooManyRecent"/>.</summary>
    public ScoreVerdict TryTake(string signedText, long lastValidSecond, long nowSecond, int capacity)
    {
        while (_byExpiry.TryPeek(out var old, out var until) && until < nowSecond)
        {
            _byExpiry.Dequeue();
            _seen.Remove(old);
        }

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(signedText), hash);
        var id = BinaryPrimitives.ReadUInt128LittleEndian(hash);
        if (_seen.Contains(id)) return ScoreVerdict.Replayed;
        // Forgetting early would let a replay through, so a full memory refuses instead.
        if (_seen.Count >= capacity) return ScoreVerdict.TooManyRecent;
        _seen.Add(id);
        _byExpiry.Enqueue(id, lastValidSecond);
        return ScoreVerdict.Accepted;
    }

    public void Clear()
    {
        _seen.Clear();
        _byExpiry.Clear();
    }
}
