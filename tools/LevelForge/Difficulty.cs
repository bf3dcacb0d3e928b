namespace PipeSlide.LevelForge;

/// <summary>How hard one level is made: the board, the obstacles, and the range its shortest solution must fall in.</summary>
public sealed record Difficulty(int Size, int Empties, double FixedShare, int MinChannel, int MaxChannel, int MinMoves, int MaxMoves)
{
    /// <summary>
    /// Difficulty grows with the world and, inside a world, with the level: boards from 3 to 6 cells a side,
    /// more fixed tiles, longer channels and longer shortest solutions. The first level of each mode takes a
    /// single slide, for the tutorial hand.
    /// </summary>
    public static Difficulty For(Level.LevelMode mode, int world, int level)
    {
        var p = level / (double)(Const.NUMLEVEL - 1);
        var size = world switch
        {
            0 => level < 20 ? 3 : 4,
            1 => level < 30 ? 4 : 5,
            2 => 5,
            _ => level < 20 ? 5 : 6,
        };
        var (minMoves, maxMoves) = world switch
        {
            0 => (1 + (int)(p * 4), 2 + (int)(p * 6)),
            1 => (4 + (int)(p * 4), 7 + (int)(p * 5)),
            2 => (7 + (int)(p * 5), 11 + (int)(p * 6)),
            _ => (9 + (int)(p * 7), 14 + (int)(p * 7)),
        };
        if (world == 0 && level == 0) (minMoves, maxMoves) = (1, 1);

        var fixedShare = world switch
        {
            0 => level < 30 ? 0.0 : 0.08,
            1 => 0.08 + 0.07 * p,
            2 => 0.12 + 0.08 * p,
            _ => 0.18 + 0.07 * p,
        };
        var empties = world >= 1 && level % 5 == 4 ? 2 : 1;
        var cells = size * size;
        var minChannel = Math.Max(mode == Level.LevelMode.Star ? 5 : 3, size);
        var maxChannel = Math.Max(minChannel, (int)(cells * 0.6));
        return new Difficulty(size, empties, fixedShare, minChannel, maxChannel, minMoves, maxMoves);
    }
}
