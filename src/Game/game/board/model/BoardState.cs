using System.Numerics;

/// <summary>
/// Which tile stands in which cell, without any scene objects: the board's rules, the level tools and the
/// search all run on it. Cells are numbered y·size + x from the bottom-left; tiles are numbered by their
/// index in the level map they came from, so a tile index names the level's own record.
/// </summary>
public sealed class BoardState
{
    public const int Empty = -1;

    private readonly TileP[] _tiles;
    private readonly int[] _cells;
    private readonly int[] _cellOfTile;

    /// <param name="cells">The tile index in each cell, or <see cref="Empty"/>; size·size entries.</param>
    public BoardState(int size, TileP[] tiles, ReadOnlySpan<int> cells)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "A board has at least one cell.");
        if (cells.Length != size * size) throw new ArgumentException("One entry per cell is needed.", nameof(cells));
        Size = size;
        _tiles = tiles;
        _cells = cells.ToArray();
        _cellOfTile = new int[tiles.Length];
        Array.Fill(_cellOfTile, Empty);
        StartCell = Empty;
        GoalCell = Empty;
        for (var cell = 0; cell < _cells.Length; cell++)
        {
            var tile = _cells[cell];
            if (tile == Empty) continue;
            if ((uint)tile >= (uint)tiles.Length || _cellOfTile[tile] != Empty)
                throw new ArgumentException("Each cell names a distinct tile of the list, or none.", nameof(cells));
            _cellOfTile[tile] = cell;
            // Start and goal never move, so their cells are fixed; a later one replaces an earlier one as on the board.
            if (tiles[tile].type == Tile.Type.Start) StartCell = cell;
            else if (tiles[tile].type == Tile.Type.Goal) GoalCell = cell;
        }
    }

    private BoardState(BoardState other)
    {
        Size = other.Size;
        _tiles = other._tiles;
        _cells = (int[])other._cells.Clone();
        _cellOfTile = (int[])other._cellOfTile.Clone();
        StartCell = other.StartCell;
        GoalCell = other.GoalCell;
    }

    public int Size { get; }

    public int CellCount => _cells.Length;

    /// <summary>The tile records by tile index; for a state made from a level, the level's own map entries.</summary>
    public IReadOnlyList<TileP> Tiles => _tiles;

    /// <summary>The start tile's cell, or <see cref="Empty"/> without one.</summary>
    public int StartCell { get; }

    public int GoalCell { get; }

    /// <summary>The level's layout as loaded: entry i of the map stands in cell i; None entries and cells past the map's end are empty.</summary>
    public static BoardState FromLevel(Level level)
    {
        var size = level.size;
        var cells = new int[size * size];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = i < level.maps.Length && level.maps[i].type != Tile.Type.None ? i : Empty;
        return new BoardState(size, level.maps, cells);
    }

    public BoardState Clone() => new(this);

    public int CellOf(int x, int y) => y * Size + x;

    public int X(int cell) => cell % Size;

    public int Y(int cell) => cell / Size;

    public Vector3 Vector(int cell) => new(X(cell), Y(cell), 0f);

    /// <summary>The cell of a whole-number vector on the board, or <see cref="Empty"/>.</summary>
    public int CellOf(Vector3 position)
    {
        var x = (int)position.X;
        var y = (int)position.Y;
        if (x != position.X || y != position.Y || position.Z != 0f) return Empty;
        return x >= 0 && x < Size && y >= 0 && y < Size ? CellOf(x, y) : Empty;
    }

    public int TileAt(int cell) => _cells[cell];

    public int CellOfTile(int tile) => _cellOfTile[tile];

    public bool IsEmpty(int cell) => _cells[cell] == Empty;

    /// <summary>The cell beside <paramref name="cell"/> in a direction, or <see cref="Empty"/> past the edge.</summary>
    public int Neighbour(int cell, int directionIndex)
    {
        var x = cell % Size + PathDirections.Dx(directionIndex);
        var y = cell / Size + PathDirections.Dy(directionIndex);
        return x >= 0 && x < Size && y >= 0 && y < Size ? y * Size + x : Empty;
    }

    public int Neighbour(int cell, Tile.Path direction) => Neighbour(cell, PathDirections.Index(direction));

    /// <summary>Only plain pipe tiles slide; start, goal and fixed tiles never move.</summary>
    public bool IsMovable(int tile) => tile != Empty && _tiles[tile].type == Tile.Type.Normal;

    /// <summary>The move rule: a movable tile slides one cell into an empty cell on the board.</summary>
    public bool CanSlide(int cell, Tile.Path direction)
    {
        var target = Neighbour(cell, direction);
        return target != Empty && IsMovable(_cells[cell]) && _cells[target] == Empty;
    }

    public bool IsLegal(Slide slide) =>
        (uint)slide.From < (uint)_cells.Length && (uint)slide.To < (uint)_cells.Length &&
        IsMovable(_cells[slide.From]) && _cells[slide.To] == Empty && AreNeighbours(slide.From, slide.To);

    public void Apply(Slide slide)
    {
        if (!IsLegal(slide)) throw new InvalidOperationException($"Illegal slide {slide.From} -> {slide.To}.");
        var tile = _cells[slide.From];
        _cells[slide.From] = Empty;
        _cells[slide.To] = tile;
        _cellOfTile[tile] = slide.To;
    }

    /// <summary>Writes every legal slide into <paramref name="into"/> (room for 4 per empty cell) and answers the count.</summary>
    public int LegalSlides(Span<Slide> into)
    {
        var count = 0;
        for (var cell = 0; cell < _cells.Length; cell++)
        {
            if (_cells[cell] != Empty) continue;
            for (var d = 0; d < 4; d++)
            {
                var from = Neighbour(cell, d);
                if (from != Empty && IsMovable(_cells[from])) into[count++] = new Slide(from, cell);
            }
        }

        return count;
    }

    public List<Slide> LegalSlides()
    {
        var empties = 0;
        foreach (var tile in _cells) if (tile == Empty) empties++;
        Span<Slide> buffer = empties <= 64 ? stackalloc Slide[empties * 4] : new Slide[empties * 4];
        var count = LegalSlides(buffer);
        return new List<Slide>(buffer[..count].ToArray());
    }

    /// <summary>The same tile records in the same cells.</summary>
    public bool SameLayout(BoardState other) => Size == other.Size && _cells.AsSpan().SequenceEqual(other._cells);

    private bool AreNeighbours(int a, int b)
    {
        var dx = Math.Abs(a % Size - b % Size);
        var dy = Math.Abs(a / Size - b / Size);
        return dx + dy == 1;
    }
}
