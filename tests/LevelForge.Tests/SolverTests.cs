using PipeSlide.Game.Tests;

namespace PipeSlide.LevelForge.Tests;

public class SolverTests
{
    // The pipe across the gap at (1, 0) sits at (0, 1) behind the upright pipe at (1, 1), which must step
    // aside first: three slides, and no shorter way, since the gap has a single neighbour that can hold it.
    //   y=2: Fud  Fud  Fud
    //   y=1: Nlr  Nud  .
    //   y=0: Sr   .    Gl
    private static readonly string[] ThreeSlides = ["Fud Fud Fud", "Nlr Nud .", "Sr . Gl"];

    [Fact]
    public void The_shortest_solution_is_found_and_closes_the_channel()
    {
        var board = TestBoards.State(ThreeSlides);

        var result = Solver.Solve(board, new SolveGoal());

        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.Equal([new Slide(4, 5), new Slide(3, 4), new Slide(4, 1)], result.Moves);
        Assert.Equal([0, 1, 2], result.Channel);
        foreach (var move in result.Moves) board.Apply(move);
        Assert.True(ChannelWalk.Walk(board, out _).IsClosed);
    }

    [Fact]
    public void Limits_end_the_search_with_their_own_answer()
    {
        var board = TestBoards.State(ThreeSlides);

        Assert.Equal(SolveStatus.NoSolution, Solver.Solve(board, new SolveGoal { MaxDepth = 2 }).Status);
        Assert.Equal(SolveStatus.BudgetExhausted, Solver.Solve(board, new SolveGoal { NodeBudget = 3 }).Status);
        Assert.Equal(SolveStatus.NoSolution, Solver.Solve(TestBoards.State("Nud Nlr .", "Fud Fud Fud", "Sr . Gl"), new SolveGoal()).Status);
    }

    [Fact]
    public void A_star_goal_refuses_the_closed_channel_that_misses_the_star()
    {
        // Sliding the plain pipe down closes the channel at once, but without the star; the starred pipe
        // above it gets in only after the plain one stepped aside.
        var level = TestBoards.Level(Level.LevelMode.Star, "Fud Nlr* Fud", ". Nlr Fud", "Sr . Gl");

        Assert.Equal(1, Solver.Solve(level, new SolveGoal()).Length);
        var star = Solver.Solve(level, new SolveGoal { RequiredStars = 1 });
        Assert.Equal((SolveStatus.Solved, 3, 1), (star.Status, star.Length, star.Stars));
    }

    [Fact]
    public void The_start_position_is_no_solution_even_when_its_channel_is_closed()
    {
        // The game looks for a channel only after a slide: any slide that keeps it closed completes the level.
        var result = Solver.Solve(TestBoards.State("Nud . .", ". . .", "Sr Nlr Gl"), new SolveGoal());

        Assert.Equal((SolveStatus.Solved, 1), (result.Status, result.Length));
    }

    [Fact]
    public void A_required_channel_is_matched_cell_for_cell()
    {
        var board = TestBoards.State(ThreeSlides);

        Assert.Equal(3, Solver.Solve(board, new SolveGoal { RequiredChannel = [0, 1, 2] }).Length);
        Assert.Equal(SolveStatus.NoSolution, Solver.Solve(board, new SolveGoal { RequiredChannel = [0, 1] }).Status);
    }
}
