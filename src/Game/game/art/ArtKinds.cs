/// <summary>The look of a pipe tile; the values are those of the board's tile kinds, so a cast converts.</summary>
public enum PipeKind
{
    Start = 0,
    Goal = 1,
    Fixed = 2,
    Normal = 3,
}

/// <summary>
/// A set of tile openings. Bit n is the board direction with value n (up 0, down 1, left 2, right 3), so
/// <c>1 &lt;&lt; (int)direction</c> converts one direction.
/// </summary>
[Flags]
public enum PipeOpenings
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    All = Up | Down | Left | Right,
}

/// <summary>Colour schemes of the generated buttons.</summary>
public enum ButtonStyle
{
    Green,
    Orange,
    Blue,
    Red,
    Purple,
    Grey,
}

/// <summary>Pictograms drawn on round buttons and beside labels.</summary>
public enum ArtIcon
{
    Play,
    Pause,
    Home,
    Back,
    Close,
    Undo,
    Redo,
    Restart,
    Hint,
    Settings,
    MusicOn,
    MusicOff,
    SoundOn,
    SoundOff,
    Plus,
    Next,
    Check,
    Shop,
    Share,
}

/// <summary>The full-screen backgrounds.</summary>
public enum Backdrop
{
    Preloader,
    Home,
    WorldMap,
    LevelSelect,
    Game,
}

public static class PipeOpeningsExtensions
{
    /// <summary>The set of the given direction values (up 0, down 1, left 2, right 3); other values are ignored.</summary>
    public static PipeOpenings FromDirections(IEnumerable<int> directions)
    {
        var set = PipeOpenings.None;
        foreach (var d in directions)
        {
            if (d is >= 0 and <= 3) set |= (PipeOpenings)(1 << d);
        }

        return set;
    }

    /// <summary>The set of unit direction vectors, (0, 1, 0) being up; other vectors are ignored.</summary>
    public static PipeOpenings FromVectors(IEnumerable<System.Numerics.Vector3> vectors)
    {
        var set = PipeOpenings.None;
        foreach (var v in vectors)
        {
            if (v == System.Numerics.Vector3.UnitY) set |= PipeOpenings.Up;
            else if (v == -System.Numerics.Vector3.UnitY) set |= PipeOpenings.Down;
            else if (v == -System.Numerics.Vector3.UnitX) set |= PipeOpenings.Left;
            else if (v == System.Numerics.Vector3.UnitX) set |= PipeOpenings.Right;
        }

        return set;
    }

    public static int Count(this PipeOpenings openings) => System.Numerics.BitOperations.PopCount((uint)(openings & PipeOpenings.All));

    /// <summary>A short stable text for names: "U", "DR", "UDLR"; "0" for none.</summary>
    public static string Code(this PipeOpenings openings)
    {
        if ((openings & PipeOpenings.All) == PipeOpenings.None) return "0";
        var s = "";
        if (openings.HasFlag(PipeOpenings.Up)) s += "U";
        if (openings.HasFlag(PipeOpenings.Down)) s += "D";
        if (openings.HasFlag(PipeOpenings.Left)) s += "L";
        if (openings.HasFlag(PipeOpenings.Right)) s += "R";
        return s;
    }
}
