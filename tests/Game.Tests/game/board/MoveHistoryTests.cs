/*
 * Pairs a board with a move history and checks that both stay in step through play, undo, redo and
 * a new move after undoing. The history only remembers slides and a cursor; the three helpers
 * apply the matching slide to the board. Slides are written as cell numbers, counted from the
 * bottom left, row by row.
 */
namespace PipeSlide.Game.Tests;

/// <summary>Undo and redo as a history of slides on a board state, without a scene.</summary>
public class MoveHistoryTests
{
    // y=2: Nud  .    Nlr
    // y=1: .    Nlr  .
    // y=0: Sr   .    Gl
    private static BoardState Board() => TestBoards.State(
        "Nud . Nlr",
        ". Nlr .",
        "Sr . Gl");

    /// <summary>
    /// The board goes first: it throws on an illegal slide, so such a slide never gets into the
    /// history.
    /// </summary>
    private static void Play(BoardState board, MoveHistory<Slide> history, Slide slide)
    {
        board.Apply(slide);
        history.Record(slide);
    }

    /// <summary>
    /// The history hands back the slide as it was played, so the board needs it reversed. At the
    /// beginning of the history nothing is applied and the result is false.
    /// </summary>
    private static bool Undo(BoardState board, MoveHistory<Slide> history)
    {
        if (!history.TryUndo(out var slide)) return false;
        board.Apply(slide.Reversed);
        return true;
    }

    private static bool Redo(BoardState board, MoveHistory<Slide> history)
    {
        if (!history.TryRedo(out var slide)) return false;
        board.Apply(slide);
        return true;
    }

    [Fact]
    public void Three_slides_two_undos_and_a_new_slide_leave_two_moves_and_no_redo_tail()
    {
        var board = Board();
        var history = new MoveHistory<Slide>();
        Play(board, history, new Slide(4, 5)); // the centre tile right
        Play(board, history, new Slide(8, 7)); // the top-right tile left
        Play(board, history, new Slide(5, 4)); // the centre tile back

        Assert.True(Undo(board, history));
        Assert.True(Undo(board, history));
        // The cursor is the index of the last move in force: 2 after three slides, 0 after two
        // undos.
        Assert.Equal((0, true, true), (history.Cursor, history.CanUndo, history.CanRedo));
        Play(board, history, new Slide(6, 3)); // the top-left tile down

        // Recording cuts off the two undone moves before adding the new one at index 1, so there
        // is nothing left to redo.
        Assert.Equal([new Slide(4, 5), new Slide(6, 3)], history.Moves);
        Assert.Equal((1, true, false), (history.Cursor, history.CanUndo, history.CanRedo));
        Assert.True(board.SameLayout(After(new Slide(4, 5), new Slide(6, 3))));
    }

    [Fact]
    public void Undo_and_redo_walk_the_whole_history_and_refuse_past_its_ends()
    {
        var board = Board();
        var history = new MoveHistory<Slide>();
        Assert.False(Undo(board, history));
        Assert.False(Redo(board, history));
        Play(board, history, new Slide(4, 1));
        Play(board, history, new Slide(8, 5));

        Assert.True(Undo(board, history) && Undo(board, history));
        Assert.False(Undo(board, history));
        Assert.True(board.SameLayout(Board()));
        // A cursor of -1 means no move is in force, though both are kept for redo.
        Assert.Equal((-1, false, true), (history.Cursor, history.CanUndo, history.CanRedo));

        Assert.True(Redo(board, history) && Redo(board, history));
        Assert.False(Redo(board, history));
        Assert.True(board.SameLayout(After(new Slide(4, 1), new Slide(8, 5))));
        Assert.Equal((1, true, false), (history.Cursor, history.CanUndo, history.CanRedo));
        // Redo moves the cursor and must not record the slide again.
        Assert.Equal(2, history.Moves.Count);
    }

    /// <summary>
    /// Builds the expected layout by playing the slides on a fresh board, without any history
    /// involved.
    /// </summary>
    private static BoardState After(params Slide[] slides)
    {
        var board = Board();
        foreach (var slide in slides) board.Apply(slide);
        return board;
    }
}
