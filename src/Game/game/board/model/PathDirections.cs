using System.Numerics;

/// <summary>
/// Directions as the board's rules use them. Any value other than Up, Down and Left counts as Right, as
/// the board's own direction lookup answers.
/// </summary>
public static class PathDirections
{
    /// <summary>0 Up, 1 Down, 2 Left, 3 Right; the opposite of index i is i ^ 1.</summary>
    public static int Index(Tile.Path path) => path is Tile.Path.Up or Tile.Path.Down or Tile.Path.Left ? (int)path : 3;

    public static Tile.Path FromIndex(int index) => (Tile.Path)index;

    public static int Dx(int index) => index switch { 2 => -1, 3 => 1, _ => 0 };

    public static int Dy(int index) => index switch { 0 => 1, 1 => -1, _ => 0 };

    public static Vector3 Vector(Tile.Path path)
    {
        var i = Index(path);
        return new Vector3(Dx(i), Dy(i), 0f);
    }

    /// <summary>Two openings face each other when their vectors add up to zero.</summary>
    public static bool Facing(Tile.Path a, Tile.Path b) => (Index(a) ^ 1) == Index(b);
}
