using System.Numerics;

namespace PipeSlide.Game.Tests;

/// <summary>
/// Small boards written as text, top row first. A cell is "." (empty) or a kind letter — S start, G goal,
/// F fixed, N normal — followed by its openings in order (u, d, l, r) and "*" for a star: "Sr", "Nlu*".
/// </summary>
internal static class TestBoards
{
    public static Level Level(Level.LevelMode mode, params string[] rowsTopFirst)
    {
        var size = rowsTopFirst.Length;
        var maps = new TileP[size * size];
        for (var row = 0; row < size; row++)
        {
            var tokens = rowsTopFirst[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != size) throw new ArgumentException("Each row needs one token per cell: " + rowsTopFirst[row]);
            var y = size - 1 - row;
            for (var x = 0; x < size; x++) maps[y * size + x] = Parse(tokens[x]);
        }

        return new Level { mode = mode, size = size, maps = maps };
    }

    public static BoardState State(params string[] rowsTopFirst) => BoardState.FromLevel(Level(global::Level.LevelMode.Classic, rowsTopFirst));

    public static Vector3[] Cells(params (int X, int Y)[] cells) => cells.Select(c => new Vector3(c.X, c.Y, 0)).ToArray();

    private static TileP Parse(string token)
    {
        if (token == ".") return new TileP(Tile.Type.None, []);
        var type = token[0] switch
        {
            'S' => Tile.Type.Start,
            'G' => Tile.Type.Goal,
            'F' => Tile.Type.Fixed,
            'N' => Tile.Type.Normal,
            _ => throw new ArgumentException("Unknown tile kind in " + token),
        };
        var star = token.EndsWith('*');
        var paths = token[1..].TrimEnd('*').Select(c => c switch
        {
            'u' => Tile.Path.Up,
            'd' => Tile.Path.Down,
            'l' => Tile.Path.Left,
            'r' => Tile.Path.Right,
            _ => throw new ArgumentException("Unknown opening in " + token),
        }).ToArray();
        return new TileP(type, paths, star);
    }
}
