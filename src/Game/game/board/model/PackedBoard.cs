/// <summary>
/// A board reduced for the search. Only the cells that can ever hold a movable tile vary; each holds a small
/// tile kind (0 empty), packed into one 128-bit key. Tiles of the same openings and star are interchangeable
/// for every rule, so positions that differ only by swapping such tiles are one position. The completion walk
/// runs on the key through a table: for each kind and direction of travel, the direction out, or why not, as
/// the board's own walk steps (<see cref="ChannelWalk.Turn"/>).
/// </summary>
internal sealed class PackedBoard
{
    /// <summary>The walk meets no tile, or a tile without openings: it stops before the cell.</summary>
    private const sbyte Blocked = ChannelWalk.Blocked;

    /// <summary>The tile has openings, none towards the walk: the walk stops in the cell.</summary>
    private const sbyte Closed = ChannelWalk.Stopped;

    private readonly int[] _freeOfCell;
    private readonly int[] _cellOfFree;
    private readonly int[] _neighbourFree;
    private readonly int[] _neighbourCell;
    private readonly int[] _staticKind;
    private readonly sbyte[] _turn;
    private readonly bool[] _star;
    private readonly int _startCell;
    private readonly int _startDir;
    private readonly int _goalCell;

    private PackedBoard(BoardState state, int bits, int[] freeOfCell, int[] cellOfFree, int[] movableKindOfTile,
        List<Tile.Path[]> kindPaths, List<bool> kindStar)
    {
        var n = state.CellCount;
        CellCount = n;
        Bits = bits;
        FreeCount = cellOfFree.Length;
        _freeOfCell = freeOfCell;
        _cellOfFree = cellOfFree;
        MovableKindOfTile = movableKindOfTile;

        _neighbourCell = new int[n * 4];
        for (var c = 0; c < n; c++)
        for (var d = 0; d < 4; d++)
            _neighbourCell[c * 4 + d] = state.Neighbour(c, d);

        _neighbourFree = new int[FreeCount * 4];
        for (var f = 0; f < FreeCount; f++)
        for (var d = 0; d < 4; d++)
        {
            var c = _neighbourCell[cellOfFree[f] * 4 + d];
            _neighbourFree[f * 4 + d] = c < 0 ? -1 : freeOfCell[c];
        }

        // Immovable tiles get kinds after the movable ones, one per cell.
        _staticKind = new int[n];
        for (var c = 0; c < n; c++)
        {
            _staticKind[c] = -1;
            if (freeOfCell[c] >= 0) continue;
            var tile = state.Tiles[state.TileAt(c)];
            _staticKind[c] = kindPaths.Count;
            kindPaths.Add(tile.paths);
            kindStar.Add(tile.hasStar);
        }

        _turn = new sbyte[kindPaths.Count * 4];
        _star = kindStar.ToArray();
        for (var k = 0; k < kindPaths.Count; k++)
        for (var dir = 0; dir < 4; dir++)
            _turn[k * 4 + dir] = (sbyte)ChannelWalk.Turn(kindPaths[k], dir);

        _startCell = state.StartCell;
        _goalCell = state.GoalCell;
        var startPaths = state.StartCell < 0 ? [] : state.Tiles[state.TileAt(state.StartCell)].paths;
        _startDir = startPaths.Length == 0 ? -1 : PathDirections.Index(startPaths[0]);
    }

    public int CellCount { get; }

    public int FreeCount { get; }

    public int Bits { get; }

    /// <summary>The packed kind of each movable tile by tile index (0 for the others).</summary>
    public int[] MovableKindOfTile { get; }

    /// <summary>A closed channel is possible at all: there is a start tile with an opening and a goal tile.</summary>
    public bool CanClose => _startDir >= 0 && _goalCell >= 0;

    /// <summary>Builds the tables, or answers null when the board does not fit the packed key.</summary>
    public static PackedBoard? TryCreate(BoardState state)
    {
        var n = state.CellCount;
        if (n > 64) return null;
        var freeOfCell = new int[n];
        var cellOfFree = new List<int>();
        for (var c = 0; c < n; c++)
        {
            var tile = state.TileAt(c);
            freeOfCell[c] = tile == BoardState.Empty || state.IsMovable(tile) ? cellOfFree.Count : -1;
            if (freeOfCell[c] >= 0) cellOfFree.Add(c);
        }

        var kindPaths = new List<Tile.Path[]> { Array.Empty<Tile.Path>() };
        var kindStar = new List<bool> { false };
        var bySignature = new Dictionary<string, int>(StringComparer.Ordinal);
        var kindOfTile = new int[state.Tiles.Count];
        foreach (var c in cellOfFree)
        {
            var tile = state.TileAt(c);
            if (tile == BoardState.Empty) continue;
            var record = state.Tiles[tile];
            var signature = string.Join(",", record.paths.Select(PathDirections.Index)) + (record.hasStar ? "*" : "");
            if (!bySignature.TryGetValue(signature, out var kind))
            {
                kind = kindPaths.Count;
                bySignature.Add(signature, kind);
                kindPaths.Add(record.paths);
                kindStar.Add(record.hasStar);
            }

            kindOfTile[tile] = kind;
        }

        var bits = 1;
        while ((1 << bits) < kindPaths.Count) bits++;
        if (bits * cellOfFree.Count > 128) return null;
        return new PackedBoard(state, bits, freeOfCell, cellOfFree.ToArray(), kindOfTile, kindPaths, kindStar);
    }

    public UInt128 Encode(BoardState state)
    {
        UInt128 key = 0;
        for (var f = 0; f < FreeCount; f++)
        {
            var tile = state.TileAt(_cellOfFree[f]);
            if (tile != BoardState.Empty) key |= (UInt128)(uint)MovableKindOfTile[tile] << (f * Bits);
        }

        return key;
    }

    public int CellOfFree(int free) => _cellOfFree[free];

    public int NeighbourFree(int free, int dir) => _neighbourFree[free * 4 + dir];

    public int KindAtFree(UInt128 key, int free) => (int)(uint)(key >> (free * Bits)) & ((1 << Bits) - 1);

    /// <summary>The key after the tile at free cell <paramref name="from"/> (of kind <paramref name="kind"/>) slid into the empty free cell <paramref name="to"/>.</summary>
    public UInt128 Move(UInt128 key, int from, int to, int kind) =>
        key ^ ((UInt128)(uint)kind << (from * Bits)) ^ ((UInt128)(uint)kind << (to * Bits));

    /// <summary>The completion walk on a packed position; the same answers as <see cref="ChannelWalk"/>.</summary>
    public ChannelWalkResult Walk(UInt128 key, Span<int> cells)
    {
        if (_startCell < 0) return new ChannelWalkResult(ChannelOutcome.NoStart, 0, 0);
        var length = 0;
        var stars = 0;
        ulong seen = 1UL << _startCell;
        cells[length++] = _startCell;
        if (_star[_staticKind[_startCell]]) stars++;
        if (_startDir < 0) return new ChannelWalkResult(ChannelOutcome.Open, length, stars);

        var cell = _startCell;
        var dir = _startDir;
        var maxSteps = 4 * CellCount;
        for (var step = 0; step < maxSteps; step++)
        {
            var next = _neighbourCell[cell * 4 + dir];
            if (next < 0) return new ChannelWalkResult(ChannelOutcome.Open, length, stars);
            var free = _freeOfCell[next];
            var kind = free >= 0 ? KindAtFree(key, free) : _staticKind[next];
            var turn = _turn[kind * 4 + dir];
            if (turn == Blocked) return new ChannelWalkResult(ChannelOutcome.Open, length, stars);
            cells[length++] = next;
            if ((seen & (1UL << next)) == 0)
            {
                seen |= 1UL << next;
                if (_star[kind]) stars++;
            }

            if (turn == Closed) return new ChannelWalkResult(ChannelOutcome.Open, length, stars);
            if (next == _goalCell) return new ChannelWalkResult(ChannelOutcome.Closed, length, stars);
            cell = next;
            dir = turn;
        }

        return new ChannelWalkResult(ChannelOutcome.Loop, length, stars);
    }
}
