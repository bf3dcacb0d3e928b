/// <summary>An open-addressing set of packed positions; far lighter than a general hash set for the search.</summary>
internal sealed class StateSet
{
    private ulong[] _lo;
    private ulong[] _hi;
    /// <summary>
    /// Zero is a valid key, so occupancy needs its own flag.
    /// </summary>
    private bool[] _used;
    private int _mask;

    public StateSet(int capacity = 1 << 12)
    {
        // The size is a power of two, so that the mask can replace a modulo: the default 4096
        // gives 8192 slots.
        var size = 1;
        while (size < capacity * 2) size <<= 1;
        _lo = new ulong[size];
        _hi = new ulong[size];
        _used = new bool[size];
        _mask = size - 1;
    }

    public int Count { get; private set; }

    /// <summary>Adds a position; false when it was already there.</summary>
    public bool Add(UInt128 key)
    {
        // At most half the slots are filled, so probing always reaches a free one. With 8192
        // slots, the call made at 4096 entries doubles the table.
        if ((Count + 1) * 2 > _used.Length) Grow();
        var lo = (ulong)key;
        var hi = (ulong)(key >> 64);
        var slot = (int)Hash(lo, hi) & _mask;
        while (_used[slot])
        {
            if (_lo[slot] == lo && _hi[slot] == hi) return false;
            slot = (slot + 1) & _mask;
        }

        _used[slot] = true;
        _lo[slot] = lo;
        _hi[slot] = hi;
        Count++;
        return true;
    }

    private static ulong Hash(ulong lo, ulong hi)
    {
        // Both halves feed the hash, and the shifts bring high bits down into the low ones that
        // the mask keeps.
        var x = lo ^ (hi * 0x9E3779B97F4A7C15UL);
        x ^= x >> 31;
        x *= 0xD6E8FEB86659FD93UL;
        x ^= x >> 32;
        return x;
    }

    private void Grow()
    {
        var oldLo = _lo;
        var oldHi = _hi;
        var oldUsed = _used;
        var size = oldUsed.Length * 2;
        _lo = new ulong[size];
        _hi = new ulong[size];
        _used = new bool[size];
        _mask = size - 1;
        for (var i = 0; i < oldUsed.Length; i++)
        {
            if (!oldUsed[i]) continue;
            // A slot depends on the mask, so entries are placed anew; stored keys are distinct and
            // need no comparison.
            var slot = (int)Hash(oldLo[i], oldHi[i]) & _mask;
            while (_used[slot]) slot = (slot + 1) & _mask;
            _used[slot] = true;
            _lo[slot] = oldLo[i];
            _hi[slot] = oldHi[i];
        }
    }
}
