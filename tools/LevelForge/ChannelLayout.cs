namespace PipeSlide.LevelForge;

/// <summary>Lays a random channel: a path of neighbouring cells that never meets itself.</summary>
internal static class ChannelLayout
{
    /// <summary>A path of <paramref name="length"/> cells on a board of <paramref name="size"/>, or null when the tries run out.</summary>
    public static int[]? Lay(int size, int length, Rng rng, int tries = 64)
    {
        var cells = size * size;
        if (length < 2 || length > cells) return null;
        var path = new int[length];
        var used = new bool[cells];
        for (var attempt = 0; attempt < tries; attempt++)
        {
            Array.Clear(used);
            var budget = 4000;
            path[0] = rng.Next(cells);
            used[path[0]] = true;
            if (Extend(size, path, 1, used, rng, ref budget)) return path;
        }

        return null;
    }

    private static bool Extend(int size, int[] path, int index, bool[] used, Rng rng, ref int budget)
    {
        if (index == path.Length) return true;
        if (--budget < 0) return false;
        Span<int> dirs = [0, 1, 2, 3];
        rng.Shuffle(dirs);
        var from = path[index - 1];
        foreach (var d in dirs)
        {
            var x = from % size + PathDirections.Dx(d);
            var y = from / size + PathDirections.Dy(d);
            if (x < 0 || y < 0 || x >= size || y >= size) continue;
            var next = y * size + x;
            if (used[next]) continue;
            used[next] = true;
            path[index] = next;
            if (Extend(size, path, index + 1, used, rng, ref budget)) return true;
            used[next] = false;
        }

        return false;
    }

    /// <summary>The direction from one cell to its neighbour.</summary>
    public static int Direction(int size, int from, int to)
    {
        var dx = to % size - from % size;
        var dy = to / size - from / size;
        return (dx, dy) switch
        {
            (0, 1) => 0,
            (0, -1) => 1,
            (-1, 0) => 2,
            (1, 0) => 3,
            _ => throw new ArgumentException("The cells are not neighbours."),
        };
    }
}
