namespace PipeSlide.LevelForge.Tests;

public class PackedWalkTests
{
    /// <summary>The search's walk on packed positions must answer as the board's own walk does, loops and odd tiles included.</summary>
    [Fact]
    public void The_packed_walk_matches_the_board_walk_on_random_boards()
    {
        var rng = new Rng(12345);
        var packedCells = new int[ChannelWalk.MaxCells(16)];
        var boardCells = new int[ChannelWalk.MaxCells(16)];
        var outcomes = new int[4];
        for (var round = 0; round < 3000; round++)
        {
            var state = RandomBoard(rng, 4);
            var packed = PackedBoard.TryCreate(state)!;

            var expected = ChannelWalk.Walk(state, boardCells);
            var actual = packed.Walk(packed.Encode(state), packedCells);

            Assert.Equal(expected, actual);
            Assert.Equal(boardCells[..expected.Length], packedCells[..actual.Length]);
            outcomes[(int)expected.Outcome]++;
        }

        Assert.True(outcomes[(int)ChannelOutcome.Closed] >= 20 && outcomes[(int)ChannelOutcome.Loop] >= 5,
            "too few closed or looping channels to compare: " + string.Join(", ", outcomes));
    }

    private static BoardState RandomBoard(Rng rng, int size)
    {
        var cells = new int[size * size];
        var tiles = new List<TileP>();
        for (var c = 0; c < cells.Length; c++)
        {
            if (rng.Chance(0.1))
            {
                cells[c] = BoardState.Empty;
                continue;
            }

            var paths = rng.Chance(0.1) ? OddOpenings(rng) : DistinctOpenings(rng);
            var type = rng.Chance(0.3) ? Tile.Type.Fixed : Tile.Type.Normal;
            cells[c] = tiles.Count;
            tiles.Add(new TileP(type, paths, rng.Chance(0.2)));
        }

        var start = rng.Next(cells.Length);
        var goal = (start + 1 + rng.Next(cells.Length - 1)) % cells.Length;
        ReplaceWith(tiles, cells, start, new TileP(Tile.Type.Start, [(Tile.Path)rng.Next(4)], rng.Chance(0.2)));
        ReplaceWith(tiles, cells, goal, new TileP(Tile.Type.Goal, [(Tile.Path)rng.Next(4)], rng.Chance(0.2)));
        return new BoardState(size, tiles.ToArray(), cells);
    }

    /// <summary>Pipes, corners, tees and crossings: the crossings let a channel run back into itself.</summary>
    private static Tile.Path[] DistinctOpenings(Rng rng)
    {
        Span<Tile.Path> all = [Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right];
        rng.Shuffle(all);
        return all[..(2 + rng.Next(3))].ToArray();
    }

    /// <summary>What an author could still write: no openings, one, repeats, or a value outside the four.</summary>
    private static Tile.Path[] OddOpenings(Rng rng)
    {
        var paths = new Tile.Path[rng.Next(4)];
        for (var i = 0; i < paths.Length; i++) paths[i] = (Tile.Path)rng.Next(5);
        return paths;
    }

    private static void ReplaceWith(List<TileP> tiles, int[] cells, int cell, TileP tile)
    {
        if (cells[cell] == BoardState.Empty)
        {
            cells[cell] = tiles.Count;
            tiles.Add(tile);
        }
        else
        {
            tiles[cells[cell]] = tile;
        }
    }
}
