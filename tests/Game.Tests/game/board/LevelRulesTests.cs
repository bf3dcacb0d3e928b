/*
 * Checks the validation of level data before play. A helper builds a level that passes, each error
 * case breaks it in one way, and the test compares the messages reported as errors. The remaining
 * tests cover a problem that is only a warning and map data longer than the board.
 */
namespace PipeSlide.Game.Tests;

public class LevelRulesTests
{
    /// <summary>
    /// A valid level for the mode: Star gets its three stars in the top row, and Classic gets a
    /// target move, without which it would draw a warning. Map indices run from the bottom left, so
    /// 0 is the start, 2 the goal, 4 the centre and 6 to 8 the top row. The cases below rely on
    /// these positions.
    /// </summary>
    private static Level Good(Level.LevelMode mode = Level.LevelMode.Classic)
    {
        var star = mode == Level.LevelMode.Star ? "*" : "";
        var level = TestBoards.Level(mode,
            $"Nud{star} Nud{star} Nud{star}",
            ". Nlr Nud",
            "Sr . Gl");
        level.targetMove = mode == Level.LevelMode.Classic ? 1 : 0;
        level.hintPath = TestBoards.Cells((0, 0), (1, 0), (2, 0));
        return level;
    }

    /// <summary>
    /// The change names are keys into the switch in Errors. A name without a matching case leaves
    /// the level good, so a new row needs a new case there.
    /// </summary>
    public static TheoryData<string, Level.LevelMode, string?> Cases => new()
    {
        { "good", Level.LevelMode.Classic, null },
        { "good", Level.LevelMode.Star, null },
        { "no start", Level.LevelMode.Classic, "The level has no start tile" },
        { "two goals", Level.LevelMode.Classic, "The level has 2 goal tiles" },
        { "2 stars", Level.LevelMode.Star, "We need 3 stars in Star mode" },
        { "a star", Level.LevelMode.Classic, "No need star in Classic mode" },
        { "hint path of one cell", Level.LevelMode.Classic, "Something wrong with hint path" },
        { "no hint path", Level.LevelMode.Star, "You need to generate hints" },
        { "hint path from the wrong cell", Level.LevelMode.Classic, "The hint path must begin at the start tile" },
        { "hint path with a gap", Level.LevelMode.Classic, "The hint path jumps between cells that are not neighbours at step 1" },
        { "start with two openings", Level.LevelMode.Classic, "The start tile needs exactly one opening" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Errors(string change, Level.LevelMode mode, string? expected)
    {
        var level = Good(mode);
        switch (change)
        {
            case "no start": level.maps[0] = new TileP(Tile.Type.Normal, [Tile.Path.Left, Tile.Path.Right]); break;
            // Index 3 is the empty cell (0, 1), so the first goal stays and the count becomes 2.
            case "two goals": level.maps[3] = new TileP(Tile.Type.Goal, [Tile.Path.Down]); break;
            case "2 stars": level.maps[6].hasStar = false; break;
            case "a star": level.maps[4].hasStar = true; break;
            case "hint path of one cell": level.hintPath = TestBoards.Cells((0, 0)); break;
            case "no hint path": level.hintPath = []; break;
            // These cells are neighbours in sequence, so the wrong beginning is the one thing to
            // report.
            case "hint path from the wrong cell": level.hintPath = TestBoards.Cells((1, 1), (1, 0), (2, 0)); break;
            case "hint path with a gap": level.hintPath = TestBoards.Cells((0, 0), (2, 0)); break;
            case "start with two openings": level.maps[0].paths = [Tile.Path.Right, Tile.Path.Up]; break;
        }

        var errors = LevelRules.Check(level).Where(p => p.IsError).Select(p => p.Message).ToArray();

        // The whole list is compared, so a change must not set off a second error. Removing the
        // start tile, for instance, must not also bring a complaint about where the hint path
        // begins.
        if (expected is null) Assert.Empty(errors);
        else Assert.Equal([expected], errors);
    }

    [Fact]
    public void A_classic_level_without_a_target_only_warns()
    {
        var level = Good();
        level.targetMove = 0;

        var problem = Assert.Single(LevelRules.Check(level));

        Assert.Equal(new LevelProblem(LevelProblemSeverity.Warning, "You need to input the target move"), problem);
    }

    [Fact]
    public void Map_entries_past_the_board_are_not_counted()
    {
        var level = Good();
        // The added entry has index 9, while a three by three board ends at 8, so this second
        // start tile must raise neither an error nor a warning.
        level.maps = [.. level.maps, new TileP(Tile.Type.Start, [Tile.Path.Up])];

        Assert.Empty(LevelRules.Check(level));
    }
}
