/// <summary>
/// The completion walk: from the start tile's first opening, tile by tile through facing openings, until the
/// channel reaches the goal tile or stops. A tile is left through its last opening that does not face back
/// (Down when all of them do). The walk enters a tile again only when the channel loops; since each step is
/// decided by the cell and the direction of travel alone, more than 4 steps per cell means a loop.
/// </summary>
public static class ChannelWalk
{
    /// <summary>An answer of <see cref="Turn"/>: the tile has no openings; the walk stops before its cell.</summary>
    public const int Blocked = -2;

    /// <summary>An answer of <see cref="Turn"/>: the tile has openings but none towards the walk; the walk stops in its cell.</summary>
    public const int Stopped = -1;

    /// <summary>Room a walk over a board of <paramref name="cellCount"/> cells may need for its cells.</summary>
    public static int MaxCells(int cellCount) => 4 * cellCount + 1;

    /// <summary>
    /// Walks the channel and writes the cells it entered, in order, into <paramref name="cells"/>: the start
    /// tile's cell first, then each tile entered, including the one where an open channel stopped at a tile
    /// that has openings but none towards it. <paramref name="cells"/> needs <see cref="MaxCells"/> entries.
    /// </summary>
    public static ChannelWalkResult Walk(BoardState state, Span<int> cells)
    {
        var start = state.StartCell;
        if (start == BoardState.Empty) return new ChannelWalkResult(ChannelOutcome.NoStart, 0, 0);
        if (cells.Length < MaxCells(state.CellCount)) throw new ArgumentException("Too little room for the channel.", nameof(cells));

        var tiles = state.Tiles;
        var length = 0;
        cells[length++] = start;
        var startPaths = tiles[state.TileAt(start)].paths;
        if (startPaths.Length == 0) return Finish(state, cells, ChannelOutcome.Open, length);

        var cell = start;
        var dir = PathDirections.Index(startPaths[0]);
        var maxSteps = 4 * state.CellCount;
        for (var step = 0; step < maxSteps; step++)
        {
            var next = state.Neighbour(cell, dir);
            if (next == BoardState.Empty) return Finish(state, cells, ChannelOutcome.Open, length);
            var tile = state.TileAt(next);
            if (tile == BoardState.Empty) return Finish(state, cells, ChannelOutcome.Open, length);
            var turn = Turn(tiles[tile].paths, dir);
            if (turn == Blocked) return Finish(state, cells, ChannelOutcome.Open, length);

            cells[length++] = next;
            if (turn == Stopped) return Finish(state, cells, ChannelOutcome.Open, length);
            if (next == state.GoalCell) return Finish(state, cells, ChannelOutcome.Closed, length);
            cell = next;
            dir = turn;
        }

        return Finish(state, cells, ChannelOutcome.Loop, length);
    }

    /// <summary>
    /// One step of the walk: the direction index in which a tile with <paramref name="paths"/> is left when it
    /// is entered moving in direction index <paramref name="dir"/>, or <see cref="Blocked"/> or <see cref="Stopped"/>.
    /// </summary>
    public static int Turn(Tile.Path[] paths, int dir)
    {
        if (paths.Length == 0) return Blocked;
        var entered = false;
        var newDir = (int)Tile.Path.Down;
        var back = dir ^ 1;
        foreach (var opening in paths)
        {
            var o = PathDirections.Index(opening);
            if (o == back) entered = true;
            else newDir = o;
        }

        return entered ? newDir : Stopped;
    }

    /// <summary>The same walk into a new list of cells.</summary>
    public static ChannelWalkResult Walk(BoardState state, out int[] cells)
    {
        var buffer = new int[MaxCells(state.CellCount)];
        var result = Walk(state, buffer);
        cells = buffer[..result.Length];
        return result;
    }

    /// <summary>Stars on the walked cells, each tile counted once even when a loop passes it twice.</summary>
    private static ChannelWalkResult Finish(BoardState state, Span<int> cells, ChannelOutcome outcome, int length)
    {
        var stars = 0;
        var tiles = state.Tiles;
        Span<bool> seen = state.CellCount <= 256 ? stackalloc bool[state.CellCount] : new bool[state.CellCount];
        for (var i = 0; i < length; i++)
        {
            var cell = cells[i];
            if (seen[cell]) continue;
            seen[cell] = true;
            if (tiles[state.TileAt(cell)].hasStar) stars++;
        }

        return new ChannelWalkResult(outcome, length, stars);
    }
}
