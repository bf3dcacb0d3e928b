/*
 * Follows a level from a closed channel to its stored rating. CheckComplete fills pathTiles from
 * the start tile, the ball then rolls along those tiles, and its arrival stores the stars in Prefs
 * and leads to one completion report. The smaller tests check the walk, the rating and the corner
 * points by themselves, while the last one plays a shipped level with the solver's moves. Frames
 * advance only through the scene, so a test must step it before it can see the ball move.
 */
using System.Numerics;
using PipeSlide.LevelForge;

namespace PipeSlide.Game.Tests;

/// <summary>The completion walk on the scene board, the ball's roll, the rating and a shipped level played to the end.</summary>
public sealed class BoardCompletionTests
{
    /// <summary>
    /// Rows are written top first, so the last string is y = 0, and the expected cells are y * size
    /// + x. In the tee case the walk goes from 0 to the tee at 1, which it enters from the left. Of
    /// the tee's openings l, r, u the last one not facing back is u, so it goes up to 4 and then
    /// left to the goal at 3.
    /// </summary>
    public static TheoryData<string, string[], bool, int[]> Walks => new()
    {
        { "start beside the goal", [". .", "Sr Gl"], true, [0, 1] },
        { "goal entered through its back", [". .", "Sr Gr"], false, [0, 1] },
        { "channel leaves the board", [". .", ". Sr"], false, [1] },
        { "channel meets an empty cell", [". . .", ". . .", "Sr . Gl"], false, [0] },
        { "a tee is left by its last opening that does not face back", [". . .", "Gr Nld .", "Sr Nlru ."], true, [0, 1, 4, 3] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_walk_follows_facing_openings_from_the_start(string what, string[] rows, bool closed, int[] cells)
    {
        using var scene = BoardScene.Open(TestBoards.Level(Level.LevelMode.Classic, rows));
        var board = scene.Board;

        Assert.True(closed == board.CheckComplete(), what);
        // The path is compared for failed walks too, which pins the tile where the walk stopped
        // and not just the result.
        Assert.Equal(cells, board.pathTiles.Select(t => (int)(t.position.Y * board.size + t.position.X)));
    }

    [Fact]
    public void A_channel_that_runs_in_a_circle_ends_the_walk_without_a_completion()
    {
        // From the start the channel enters a ring of four tiles that leads round and round.
        using var scene = BoardScene.Open(TestBoards.Level(Level.LevelMode.Classic,
            "Nrd Ndl .",
            "Ndur Nlu .",
            "Su . Gl"));
        var board = scene.Board;

        Assert.False(board.CheckComplete());
        // The start and the ring make five tiles, so a count of six means that a tile was entered
        // again. The upper bound, 37 for these nine cells, proves that the walk gives up instead
        // of circling forever.
        Assert.InRange(board.pathTiles.Count, 6, 4 * 9 + 1);
    }

    [Fact]
    public void The_ball_rolls_from_the_start_edge_to_the_goal_centre_and_the_play_is_rated()
    {
        using var scene = BoardScene.Open(TestBoards.Level(Level.LevelMode.Classic,
            "Fud . Nud",
            ". Nlr .",
            "Sr . Gl"));
        var board = scene.Board;
        var w = board.CellWidth;
        var samples = new List<Vector3>();

        // Moving the centre tile down to (1, 0) joins start and goal, which completes the board
        // and sets the ball rolling.
        scene.Slide(scene.TileAt(1, 1), new Vector3(0, -1, 0));
        // The rating is stored in the step the ball arrives.
        for (var t = 0.0; t < 3.0 && Prefs.GetNumStar(0, 0) == 0; t += BoardScene.Frame)
        {
            // Sampled before the step, so the list begins with the ball's resting place on the
            // start tile.
            samples.Add(board.ball!.Transform.LocalPosition);
            scene.Step();
        }

        Assert.Equal(3, board.moveBallIndex);
        Assert.Equal(new Vector3(2.5f * w, 0.5f * w, 0), board.ball!.Transform.LocalPosition);
        // These are the left edge, the centre and the right edge of the middle cell: x = w, 1.5w
        // and 2w at half a cell's height.
        foreach (var through in new[] { new Vector3(w, 0.5f * w, 0), new Vector3(1.5f * w, 0.5f * w, 0), new Vector3(2f * w, 0.5f * w, 0) })
            Assert.True(samples.Min(s => Vector3.Distance(s, through)) < 5f, $"the ball never came near {through}");
        // No move target: one star.
        Assert.Equal(1, Prefs.GetNumStar(0, 0));
        Assert.True(scene.Flow.isComplete);
        Assert.Equal((1, 1), (Prefs.unlockedLevel, Prefs.continuePlayLevel));
        // Half a second after the arrival the win hand-off reports the completion, once.
        scene.RunUntil(() => scene.CompletionReports > 0, 0.6, "the completion report");
        // A further second gives a repeated report time to show up before the count is checked.
        scene.Run(1.0);
        Assert.Equal(1, scene.CompletionReports);
    }

    /// <summary>
    /// The columns are mode, target, moves, stars and expected rating. With a target of 10, 13
    /// moves still earn two stars and 14 earn one. A target of 0 means there is none and gives one
    /// star. Star mode goes by the stars alone, so 40 moves with two stars rate 2.
    /// </summary>
    public static TheoryData<Level.LevelMode, int, int, int, int> Ratings => new()
    {
        { Level.LevelMode.Classic, 10, 10, 0, 3 },
        { Level.LevelMode.Classic, 10, 13, 0, 2 },
        { Level.LevelMode.Classic, 10, 14, 0, 1 },
        { Level.LevelMode.Classic, 0, 5, 0, 1 },
        { Level.LevelMode.Star, 0, 40, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void Plays_are_rated_by_moves_against_the_target_or_by_stars(Level.LevelMode mode, int target, int moves, int stars, int rating)
    {
        using var scene = BoardScene.Open(TestBoards.Level(mode, ". .", "Sr Gl"));
        var board = scene.Board;
        // The fields are written straight onto the board, so Rating can be checked without playing
        // the 40 moves.
        board.level!.mode = mode;
        board.targetMove = target;
        board.currentMove = moves;
        board.starCollected = stars;

        Assert.Equal(rating, board.Rating());
    }

    [Fact]
    public void A_corner_is_rolled_through_four_points_towards_its_exit()
    {
        // The cell is 100 wide and centred on zero, entered from the left and left at the top. The
        // ball passes a third of a cell before the centre, cuts the corner at (-14, 14), passes a
        // third beyond, and ends on the top edge at 50.
        var points = BallRoll.CornerPoints(Vector3.Zero, new Vector3(-1, 0, 0), new Vector3(0, 1, 0), 100f);

        var expected = new[] { new Vector3(-33.33f, 0, 0), new Vector3(-14, 14, 0), new Vector3(0, 33.33f, 0), new Vector3(0, 50, 0) };
        for (var i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], points[i]) < 0.01f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void A_shipped_star_level_played_by_the_solvers_moves_rolls_the_ball_and_fills_the_header()
    {
        using var scene = BoardScene.Open(mode: "Star", world: 0, index: 0);
        var board = scene.Board;
        var level = board.level!;
        var solution = Solver.Solve(level);
        Assert.True(solution.IsSolved);

        foreach (var slide in solution.Moves)
        {
            // The solver numbers cells as y * size + x, so the remainder is the column and the
            // quotient the row. On a board of size 4, cell 6 is (2, 1).
            var tile = scene.TileAt(slide.From % level.size, slide.From / level.size);
            var to = new Vector3(slide.To % level.size, slide.To / level.size, 0);
            scene.Slide(tile, to - tile.position);
            Assert.Equal(to, tile.position);
        }

        Assert.True(scene.Flow.isComplete);
        Assert.Equal(solution.Channel, board.pathTiles.Select(t => (int)(t.position.Y * level.size + t.position.X)));
        // Holds the closest the ball has come to each channel tile. Distances are taken before
        // each step, so the position reached in the last step is missing here, and the goal's
        // exact centre is checked separately below.
        var nearest = board.pathTiles.ToDictionary(t => t, _ => float.MaxValue);
        for (var t = 0.0; t < 10.0 && Prefs.GetNumStar(0, 0) == 0; t += BoardScene.Frame)
        {
            foreach (var tile in board.pathTiles)
                nearest[tile] = Math.Min(nearest[tile], Vector3.Distance(board.ball!.Transform.LocalPosition, tile.localPosition));
            scene.Step();
        }

        // The completion is reported half a second after the ball arrives, so the scene has to run
        // on before the count is read.
        scene.Run(0.5);
        Assert.Equal(1, scene.CompletionReports);
        Assert.Equal(board.pathTiles.Count, board.moveBallIndex);
        // Through every tile of the channel: past straight centres, round corners inside a third of a cell.
        foreach (var (tile, distance) in nearest) Assert.True(distance < board.CellWidth / 3f, $"the ball missed {tile.position} by {distance}");
        Assert.Equal(board.goalTile!.localPosition, board.ball!.Transform.LocalPosition);

        Assert.Equal(3, board.CollectedStars);
        Assert.Empty(board.flyingStars);
        Assert.All(board.headerStarTransforms, slot =>
        {
            Assert.True(slot.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.One, slot.LocalScale);
        });
        Assert.Equal(3, Prefs.GetNumStar(0, 0));
        Assert.Equal(solution.Length, Prefs.bestMove);
        Assert.Equal((1, 1), (Prefs.unlockedLevel, Prefs.continuePlayLevel));
        // Slides that leave the channel open ask for a midgame ad once each; the closing slide
        // does not, hence one less than the moves.
        Assert.Equal(solution.Length - 1, scene.MidgameRequests);
    }
}
