/// <summary>
/// Float buffers of finished drawings kept for the next drawing of the same size: the board's pictures
/// are drawn one after another at a few sizes, so a couple per size spare most of the large allocations.
/// A buffer comes back cleared.
/// </summary>
internal static class FloatBuffers
{
    private const int SparePerSize = 2;
    private static readonly Dictionary<int, Stack<float[]>> Spare = new();

    public static float[] Rent(int length)
    {
        float[]? buffer = null;
        lock (Spare)
        {
            if (Spare.TryGetValue(length, out var stack) && stack.Count > 0) buffer = stack.Pop();
        }

        if (buffer is null) return new float[length];
        Array.Clear(buffer);
        return buffer;
    }

    /// <summary>Takes the buffer back; whoever gave it must not touch it again.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length == 0) return;
        lock (Spare)
        {
            if (!Spare.TryGetValue(buffer.Length, out var stack)) Spare[buffer.Length] = stack = new Stack<float[]>(SparePerSize);
            if (stack.Count < SparePerSize) stack.Push(buffer);
        }
    }
}
