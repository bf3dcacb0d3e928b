/*
 * Follows the pipe channel from the start tile and checks how the walk ends, which cells it visits
 * and how many stars it collects. Boards are written as text and pass through one helper that
 * turns cell numbers into coordinates. The order of the letters in a tile matters here, because it
 * decides which opening the channel leaves by.
 */
namespace PipeSlide.Game.Tests;

public class ChannelWalkTests
{
    private static (ChannelWalkResult Result, (int X, int Y)[] Cells) Walk(params string[] rows)
    {
        var board = TestBoards.State(rows);
        var result = ChannelWalk.Walk(board, out var cells);
        return (result, cells.Select(c => (board.X(c), board.Y(c))).ToArray());
    }

    [Fact]
    public void A_channel_through_facing_openings_closes_at_the_goal()
    {
        var (result, cells) = Walk(
            "Ndr Nlr Gl",
            "Nur Nld .",
            "Sr Nlu .");

        Assert.Equal(ChannelOutcome.Closed, result.Outcome);
        Assert.Equal([(0, 0), (1, 0), (1, 1), (0, 1), (0, 2), (1, 2), (2, 2)], cells);
    }

    /// <summary>
    /// The number is how many cells the walk lists, start included. A tile that has openings is
    /// listed even when none faces the channel, so "Sr Nud" gives 2, but a tile with no openings is
    /// not, so "Sr N" gives 1. A goal entered through its back is listed and still leaves the
    /// channel open.
    /// </summary>
    public static TheoryData<string, string[], int> OpenEnds => new()
    {
        { "the board's edge", ["Nlr . .", ". . .", "Sd . Gu"], 1 },
        { "an empty cell", ["Gd . .", ". . .", "Sr . Nlr"], 1 },
        { "a tile without an opening towards it", ["Gd . .", ". . .", "Sr Nud Nlr"], 2 },
        { "the goal reached through its back", ["Nud . .", ". . .", "Sr Nlr Gr"], 3 },
        { "a tile without openings", ["Gd . .", ". . .", "Sr N Nlr"], 1 },
    };

    [Theory]
    [MemberData(nameof(OpenEnds))]
    public void A_channel_stops_open(string reason, string[] rows, int cells)
    {
        var (result, walked) = Walk(rows);

        Assert.True(result.Outcome == ChannelOutcome.Open, reason);
        Assert.Equal(cells, walked.Length);
    }

    [Fact]
    public void The_start_tiles_first_opening_is_its_exit()
    {
        // With "ur" the channel goes up through (0, 1) to the goal; with "ru" it goes right and
        // runs out at the empty cell (2, 0).
        Assert.Equal(ChannelOutcome.Closed, Walk("Gd . .", "Nud . .", "Sur Nlr .").Result.Outcome);
        Assert.Equal(ChannelOutcome.Open, Walk("Gd . .", "Nud . .", "Sru Nlr .").Result.Outcome);
    }

    [Fact]
    public void A_tile_is_left_through_its_last_opening_that_does_not_face_back()
    {
        // The tile at (1, 0) is entered from the left, which rules out l, and of r and u the later
        // one wins. Leaving by r would end at the empty cell (2, 0).
        var (result, cells) = Walk(
            ". Gd .",
            ". Nud .",
            "Sr Nlru .");

        Assert.True(result.IsClosed);
        Assert.Equal([(0, 0), (1, 0), (1, 1)], cells[..3]);
    }

    [Fact]
    public void A_loop_in_the_pipes_ends_the_walk()
    {
        // The crossing at (1, 1) sends the channel down into a ring of corners that leads back into it.
        var (result, cells) = Walk(
            "Gd . .",
            "Sr Nlurd Ndl",
            ". Nur Nlu");

        Assert.Equal(ChannelOutcome.Loop, result.Outcome);
        // Cells repeat in the list, since the walk does not stop at the first revisit but runs
        // until the cap for a board of nine cells.
        Assert.Equal(ChannelWalk.MaxCells(9), cells.Length);
        Assert.Equal([(0, 1), (1, 1), (1, 0), (2, 0), (2, 1), (1, 1), (1, 0)], cells[..7]);
    }

    [Fact]
    public void Stars_on_the_channel_are_counted_and_others_not()
    {
        var (result, _) = Walk(
            "Nud . .",
            "Nur Nld* Nud*",
            "Sr Nlu* Gl*");

        Assert.Equal(ChannelOutcome.Open, result.Outcome);
        Assert.Equal(2, result.Stars);

        // Stars on the start and goal tiles count too; the one at (0, 2) is off the channel.
        var closed = Walk(
            "Nud* . .",
            ". . .",
            "Sr* Nlr* Gl*").Result;
        Assert.Equal((ChannelOutcome.Closed, 3), (closed.Outcome, closed.Stars));
    }

    [Fact]
    public void A_board_without_a_start_has_no_channel()
    {
        Assert.Equal(ChannelOutcome.NoStart, Walk(". . .", ". . .", "Nlr . Gl").Result.Outcome);
    }
}
