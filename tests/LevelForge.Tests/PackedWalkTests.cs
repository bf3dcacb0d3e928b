using System.Text;
using CsCheck;

namespace PipeSlide.LevelForge.Tests;

public class PackedWalkTests
{
    /// <summary>A direction as an author could write it: the four, or a value outside them (read as Right).</summary>
    private static readonly Gen<Tile.Path> Opening = Gen.Int[0, 4].Select(i => (Tile.Path)i);

    private static readonly Tile.Path[][] Orders = Permutations([Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right]).ToArray();

    /// <summary>
    /// Pipes, corners and tees, and as many crossings: a walk never stops inside a crossing, so among them it
    /// runs back into itself often. Now and then none, one or repeated openings. Every order of openings comes.
    /// </summary>
    private static readonly Gen<Tile.Path[]> Openings = Gen.Frequency(
        (3, Gen.Select(Gen.Int[0, Orders.Length - 1], Gen.Int[2, 3], (order, count) => Orders[order][..count])),
        (3, Gen.Int[0, Orders.Length - 1].Select(order => Orders[order])),
        (1, Opening.Array[0, 3]));

    /// <summary>The start's exit: mostly one opening, as the authoring rules ask, now and then none or two.</summary>
    private static readonly Gen<Tile.Path[]> Exit = Gen.Frequency((5, Opening.Array[1]), (1, Opening.Array[0, 2]));

    private static readonly Gen<TileP> Pipe = Gen.Select(Gen.Int[0, 9], Openings, Gen.Int[0, 4],
        (kind, paths, star) => new TileP(kind < 3 ? Tile.Type.Fixed : Tile.Type.Normal, paths, star == 0));

    /// <summary>
    /// Boards of 1 to 6 cells a side, mostly 3 or more, a cell empty about one time in eight. Their pipes come from a palette of
    /// records, one per cell at most; a 6×6 board has up to seven, so that it still packs into the search's key.
    /// The start and the goal each stand in a cell of their own, or are missing now and then.
    /// </summary>
    private static readonly Gen<RandomBoard> Boards = Gen.Frequency((1, Gen.Int[1, 2]), (6, Gen.Int[3, 6])).SelectMany(size =>
        Gen.Select(
            Pipe.Array[1, size < 6 ? size * size : 7],
            Gen.Int[-1, 6].Array[size * size],
            Gen.Int[-1, size * size - 1],
            Gen.Int[-1, size * size - 1],
            Exit,
            Exit,
            Gen.Int[0, 4],
            (palette, picks, start, goal, startPaths, goalPaths, star) =>
            {
                var tiles = palette.ToList();
                var cells = picks.Select(p => p < 0 ? BoardState.Empty : p % palette.Length).ToArray();
                // Repeated picks of one record would name one tile twice: each cell gets its own copy.
                for (var c = 0; c < cells.Length; c++)
                {
                    if (cells[c] == BoardState.Empty) continue;
                    tiles.Add(palette[cells[c]].Clone());
                    cells[c] = tiles.Count - 1;
                }

                if (start >= 0) Put(tiles, cells, start, new TileP(Tile.Type.Start, startPaths, star == 0));
                if (goal >= 0 && goal != start) Put(tiles, cells, goal, new TileP(Tile.Type.Goal, goalPaths, star == 1));
                return new RandomBoard(size, tiles.ToArray(), cells);
            }));

    /// <summary>The search's walk on packed positions must answer as the board's own walk does, loops and odd tiles included.</summary>
    [Fact]
    public void The_packed_walk_matches_the_board_walk_on_random_boards()
    {
        var outcomes = new int[4];
        Boards.Sample(board =>
        {
            var state = board.State();
            var packed = PackedBoard.TryCreate(state) ?? throw new InvalidOperationException("The board does not pack.");
            var boardCells = new int[ChannelWalk.MaxCells(state.CellCount)];
            var packedCells = new int[boardCells.Length];

            var expected = ChannelWalk.Walk(state, boardCells);
            var actual = packed.Walk(packed.Encode(state), packedCells);

            Assert.Equal(expected, actual);
            Assert.Equal(boardCells[..expected.Length], packedCells[..actual.Length]);
            Interlocked.Increment(ref outcomes[(int)expected.Outcome]);
        }, iter: 50_000, print: board => board.ToString());

        Assert.True(outcomes[(int)ChannelOutcome.Closed] >= 200 && outcomes[(int)ChannelOutcome.Loop] >= 15,
            "too few closed or looping channels to compare: " + string.Join(", ", outcomes));
    }

    private static IEnumerable<Tile.Path[]> Permutations(Tile.Path[] items) => items.Length <= 1
        ? [items]
        : items.SelectMany((first, i) => Permutations([.. items[..i], .. items[(i + 1)..]]).Select(rest => (Tile.Path[])[first, .. rest]));

    private static void Put(List<TileP> tiles, int[] cells, int cell, TileP tile)
    {
        tiles.Add(tile);
        cells[cell] = tiles.Count - 1;
    }

    /// <summary>A generated board; printed as its rows, top first, in the notation of the test boards.</summary>
    private sealed record RandomBoard(int Size, TileP[] Tiles, int[] Cells)
    {
        public BoardState State() => new(Size, Tiles, Cells);

        public override string ToString()
        {
            var text = new StringBuilder();
            for (var y = Size - 1; y >= 0; y--)
            {
                text.Append('\n');
                for (var x = 0; x < Size; x++)
                {
                    var tile = Cells[y * Size + x];
                    text.Append(x == 0 ? "" : " ").Append(tile == BoardState.Empty ? "." : Token(Tiles[tile]));
                }
            }

            return text.ToString();
        }

        private static string Token(TileP tile) =>
            tile.type.ToString()[0] + string.Concat(tile.paths.Select(p => p switch
            {
                Tile.Path.Up => "u",
                Tile.Path.Down => "d",
                Tile.Path.Left => "l",
                Tile.Path.Right => "r",
                _ => "(" + (int)p + ")",
            })) + (tile.hasStar ? "*" : "");
    }
}
