namespace TessanSDK.Events;

/// <summary>
/// The receivers of one event or callback list. The entries live in an array that is replaced, never
/// changed, on every add and remove, so a walk holds a snapshot for free: what is added during a walk
/// waits for the next one, and a removed entry is flagged so that a walk that has not reached it yet
/// skips it instead of calling a neighbour twice or running off the end.
/// </summary>
internal sealed class ReceiverList<T> where T : class
{
    internal sealed class Entry(T receiver)
    {
        public readonly T Receiver = receiver;

        public bool Removed;
    }

    private static readonly Entry[] Empty = Array.Empty<Entry>();

    private Entry[] _entries = Empty;

    public int Count => _entries.Length;

    /// <summary>The current entries; the array is never modified afterwards.</summary>
    public Entry[] Snapshot => _entries;

    public bool Contains(T receiver) => IndexOf(receiver, fromEnd: false) >= 0;

    /// <summary>Appends <paramref name="receiver"/>; with <paramref name="once"/> nothing happens when an equal one is listed.</summary>
    public void Add(T receiver, bool once)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (once && Contains(receiver)) return;
        var next = new Entry[_entries.Length + 1];
        Array.Copy(_entries, next, _entries.Length);
        next[^1] = new Entry(receiver);
        _entries = next;
    }

    /// <summary>Removes one equal entry, the first or (with <paramref name="fromEnd"/>) the last; false when none is listed.</summary>
    public bool Remove(T? receiver, bool fromEnd)
    {
        if (receiver is null) return false;
        var index = IndexOf(receiver, fromEnd);
        if (index < 0) return false;
        var old = _entries;
        old[index].Removed = true;
        if (old.Length == 1)
        {
            _entries = Empty;
            return true;
        }

        var next = new Entry[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        _entries = next;
        return true;
    }

    public void Clear()
    {
        foreach (var entry in _entries) entry.Removed = true;
        _entries = Empty;
    }

    private int IndexOf(T receiver, bool fromEnd)
    {
        var entries = _entries;
        var comparer = EqualityComparer<T>.Default;
        if (fromEnd)
        {
            for (var i = entries.Length - 1; i >= 0; i--)
            {
                if (comparer.Equals(entries[i].Receiver, receiver)) return i;
            }
        }
        else
        {
            for (var i = 0; i < entries.Length; i++)
            {
                if (comparer.Equals(entries[i].Receiver, receiver)) return i;
            }
        }

        return -1;
    }
}
