using System.Globalization;
using System.Numerics;

/// <summary>
/// The authoring rules every level keeps, in one place for the level tools and the level editor: one start
/// and one goal tile, three stars in a Star level and none in a Classic one, and a hint path of at least two
/// neighbouring cells from the start tile's cell to the goal tile's cell. Before them comes the level's
/// form (<see cref="CheckForm"/>), which is all a level read from outside must pass to be played.
/// </summary>
public static class LevelRules
{
    public const int StarsPerStarLevel = 3;

    /// <summary>The largest board side a level may have; a bigger one is damage, not a level.</summary>
    public const int MaxSize = 16;

    public static IReadOnlyList<LevelProblem> Check(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = CheckForm(level);
        if (problems.Count > 0) return problems;
        problems = new List<LevelProblem>();

        var cellCount = level.size * level.size;
        var maps = level.maps;
        int starts = 0, goals = 0, stars = 0;
        int startCell = -1, goalCell = -1;
        for (var i = 0; i < Math.Min(cellCount, maps.Length); i++)
        {
            var entry = maps[i];
            if (entry is null || entry.type == Tile.Type.None) continue;
            if (!Enum.IsDefined(entry.type))
            {
                problems.Add(Error(Format("Cell ({0}, {1}) holds an unknown tile kind", i % level.size, i / level.size)));
                continue;
            }

            if (entry.hasStar) stars++;
            if (entry.type == Tile.Type.Start)
            {
                starts++;
                startCell = i;
                if (entry.paths is not { Length: 1 }) problems.Add(Error("The start tile needs exactly one opening"));
            }
            else if (entry.type == Tile.Type.Goal)
            {
                goals++;
                goalCell = i;
                if (entry.paths is not { Length: 1 }) problems.Add(Error("The goal tile needs exactly one opening"));
            }
        }

        if (starts != 1) problems.Add(Error(starts == 0 ? "The level has no start tile" : Format("The level has {0} start tiles", starts)));
        if (goals != 1) problems.Add(Error(goals == 0 ? "The level has no goal tile" : Format("The level has {0} goal tiles", goals)));

        if (level.mode == Level.LevelMode.Star && stars != StarsPerStarLevel) problems.Add(Error("We need 3 stars in Star mode"));
        if (level.mode == Level.LevelMode.Classic && stars != 0) problems.Add(Error("No need star in Classic mode"));
        if (level.mode == Level.LevelMode.Classic && level.targetMove <= 0) problems.Add(Warning("You need to input the target move"));

        CheckHintPath(level, starts == 1 ? startCell : -1, goals == 1 ? goalCell : -1, problems);
        return problems;
    }

    public static bool HasErrors(IEnumerable<LevelProblem> problems) => problems.Any(p => p.IsError);

    /// <summary>
    /// Whether the board can be built from the level at all: a side from 1 to <see cref="MaxSize"/>, a known
    /// mode, a map whose cells on the board are all records of a known kind with a list of known openings,
    /// exactly one start tile with an opening to set the ball off, and a hint path of whole cells on the
    /// board, no more of them than the board has. A text that parses can still be any of these wrong (a member null, missing or out
    /// of range), and the board trusts every one of them. Stars, goals and the path's course are left to
    /// <see cref="Check"/>: a level that breaks only those still plays.
    /// </summary>
    public static List<LevelProblem> CheckForm(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<LevelProblem>();
        if (level.size < 1 || level.size > MaxSize)
        {
            problems.Add(Error(Format("The board needs from 1 to {0} cells per side", MaxSize)));
            return problems;
        }

        if (!Enum.IsDefined(level.mode)) problems.Add(Error("The level has an unknown mode"));
        if (level.maps is null)
        {
            problems.Add(Error("The level has no map"));
        }
        else
        {
            var starts = 0;
            for (var i = 0; i < Math.Min(level.size * level.size, level.maps.Length); i++)
            {
                var entry = level.maps[i];
                var x = i % level.size;
                var y = i / level.size;
                if (entry is null) problems.Add(Error(Format("Cell ({0}, {1}) holds no record", x, y)));
                else if (!Enum.IsDefined(entry.type)) problems.Add(Error(Format("Cell ({0}, {1}) holds an unknown tile kind", x, y)));
                else if (entry.paths is null) problems.Add(Error(Format("Cell ({0}, {1}) has no list of openings", x, y)));
                else if (entry.paths.Any(static p => !Enum.IsDefined(p))) problems.Add(Error(Format("Cell ({0}, {1}) has an unknown opening", x, y)));
                else if (entry.type == Tile.Type.Start)
                {
                    starts++;
                    if (entry.paths.Length == 0) problems.Add(Error("The start tile has no opening"));
                }
            }

            if (starts != 1) problems.Add(Error(starts == 0 ? "The level has no start tile" : Format("The level has {0} start tiles", starts)));
        }

        // An empty path only leaves the hint button without a trail; a path of more steps than cells is no path.
        if (level.hintPath is null) problems.Add(Error("You need to generate hints"));
        else if (level.hintPath.Length > level.size * level.size) problems.Add(Error("The hint path is longer than the board has cells"));
        else if (Array.FindIndex(level.hintPath, c => CellOf(level.size, c) < 0) is var off and >= 0) problems.Add(Error(Format("The hint path leaves the board at step {0}", off)));
        return problems;
    }

    private static void CheckHintPath(Level level, int startCell, int goalCell, List<LevelProblem> problems)
    {
        var path = level.hintPath; // every cell on the board: the form says so
        if (path.Length == 0)
        {
            problems.Add(Error("You need to generate hints"));
            return;
        }

        if (path.Length == 1)
        {
            problems.Add(Error("Something wrong with hint path"));
            return;
        }

        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0 && Vector3.DistanceSquared(path[i], path[i - 1]) != 1f)
            {
                problems.Add(Error(Format("The hint path jumps between cells that are not neighbours at step {0}", i)));
                return;
            }
        }

        if (startCell >= 0 && CellOf(level.size, path[0]) != startCell) problems.Add(Error("The hint path must begin at the start tile"));
        if (goalCell >= 0 && CellOf(level.size, path[^1]) != goalCell) problems.Add(Error("The hint path must end at the goal tile"));
    }

    private static int CellOf(int size, Vector3 v)
    {
        var x = (int)v.X;
        var y = (int)v.Y;
        if (x != v.X || y != v.Y || v.Z != 0f || x < 0 || y < 0 || x >= size || y >= size) return -1;
        return y * size + x;
    }

    private static LevelProblem Error(string message) => new(LevelProblemSeverity.Error, message);

    private static LevelProblem Warning(string message) => new(LevelProblemSeverity.Warning, message);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
