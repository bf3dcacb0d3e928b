/// <summary>
/// Layers that several pictures are composed from, drawn once and let go when the last of those pictures
/// is done. Each key knows how many pictures use it; a picture takes the layer, composes, and says it is
/// done. A layer nobody holds and no picture still waits for gives its buffer back for the next drawing.
/// Asked for again after that, a layer is simply drawn again: drawing is pure, so the pixels are the same.
/// </summary>
internal sealed class SharedLayers<TKey>(Func<TKey, ArtCanvas> draw, Func<TKey, int> users)
    where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> _entries = new();

    /// <summary>The layer for the key, drawn now if nobody holds it; every call is paired with <see cref="Done"/>.</summary>
    public ArtCanvas Take(TKey key)
    {
        Entry entry;
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out entry!))
            {
                entry = new Entry(new Lazy<ArtCanvas>(() => draw(key)), Math.Max(1, users(key)));
                _entries[key] = entry;
            }

            entry.Holders++;
        }

        return entry.Canvas.Value;
    }

    /// <summary>One picture that used the layer is done with it.</summary>
    public void Done(TKey key)
    {
        Entry? entry;
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out entry)) return;
            entry.Holders--;
            entry.Waiting--;
            if (entry.Holders > 0 || entry.Waiting > 0) return;
            _entries.Remove(key);
        }

        if (entry.Canvas.IsValueCreated) entry.Canvas.Value.Release();
    }

    /// <summary>How many layers are held now (for tests).</summary>
    public int Count
    {
        get
        {
            lock (_entries) return _entries.Count;
        }
    }

    private sealed class Entry(Lazy<ArtCanvas> canvas, int waiting)
    {
        public Lazy<ArtCanvas> Canvas { get; } = canvas;

        public int Waiting { get; set; } = waiting;

        public int Holders { get; set; }
    }
}
