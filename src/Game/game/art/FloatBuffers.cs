/// <summary>
/// Float buffers of finished drawings kept for the next drawing: the board's pictures are drawn one after
/// another at a few sizes, so a few spares save most of the large allocations. A drawing gets the
/// smallest spare that is long enough, so a buffer left by a one-off drawing (a backdrop, a button) serves
/// the next smaller drawings instead of a new buffer per size; the spares are bounded in number, and the
/// shortest goes first when one too many comes back. A buffer can be longer than asked for; the part asked
/// for comes back cleared.
/// </summary>
internal static class FloatBuffers
{
    internal const int MaxSpares = 6;
    private static readonly List<float[]> Spare = new(MaxSpares + 1);

    public static float[] Rent(int length)
    {
        float[]? buffer = null;
        lock (Spare)
        {
            // Spares are kept shortest first, so the first that is long enough fits best.
            var i = Spare.FindIndex(b => b.Length >= length);
            if (i >= 0)
            {
                buffer = Spare[i];
                Spare.RemoveAt(i);
            }
        }

        if (buffer is null) return new float[length];
        Array.Clear(buffer, 0, length);
        return buffer;
    }

    /// <summary>Takes the buffer back; whoever gave it must not touch it again.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length == 0) return;
        lock (Spare)
        {
            var i = Spare.FindIndex(b => b.Length >= buffer.Length);
            Spare.Insert(i < 0 ? Spare.Count : i, buffer);
            if (Spare.Count > MaxSpares) Spare.RemoveAt(0);
        }
    }
}
