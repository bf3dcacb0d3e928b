/*
 * Plays slides, undos and redos on a small board and compares the history with what the player
 * sees. A slide appends to moves and advances moveCursor; undo and redo only shift the cursor and
 * put the tile back or forward. Move count, label and button states must agree with the cursor
 * after every step, which AssertHistory checks in one place. The last test closes the channel and
 * looks at the stored best move and at the board's refusal of further input.
 */
using System.Numerics;

namespace PipeSlide.Game.Tests;

/// <summary>Moves, undo and redo through the board's buttons: the history invariants and what each step asks of the ads.</summary>
public sealed class BoardHistoryTests
{
    /// <summary>
    /// Directions are steps of one cell, and y grows upwards, so Down leads towards the last row of
    /// the level text.
    /// </summary>
    private static readonly Vector3 Right = new(1, 0, 0);
    private static readonly Vector3 Left = new(-1, 0, 0);
    private static readonly Vector3 Up = new(0, 1, 0);
    private static readonly Vector3 Down = new(0, -1, 0);

    // The bottom row stays open (its middle cell is free and nothing can reach it but the centre tile).
    private static Level Open3() => TestBoards.Level(Level.LevelMode.Classic,
        "Fud . Nud",
        ". Nlr .",
        "Sr . Gl");

    /// <summary>
    /// The cursor is the index of the last move in force, or -1 when there is none. The shown count
    /// follows the cursor and not the length of the list: with three moves and cursor 0 the label
    /// reads 1, and both buttons are enabled.
    /// </summary>
    private static void AssertHistory(BoardScene scene, int moves, int cursor, bool undo, bool redo)
    {
        var board = scene.Board;
        Assert.Equal((moves, cursor), (board.moves.Count, board.moveCursor));
        Assert.Equal(cursor + 1, board.currentMove);
        Assert.Equal((cursor + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), board.currentMoveText!.Text);
        Assert.Equal((undo, redo), (board.undoButton!.Interactable, board.redoButton!.Interactable));
    }

    [Fact]
    public void A_new_slide_after_undos_drops_the_redo_tail()
    {
        using var scene = BoardScene.Open(Open3());
        var centre = scene.TileAt(1, 1);
        var corner = scene.TileAt(2, 2);
        AssertHistory(scene, 0, -1, undo: false, redo: false);

        scene.Slide(centre, Right);  // (1, 1) -> (2, 1)
        scene.Slide(corner, Left);   // (2, 2) -> (1, 2)
        scene.Slide(centre, Left);   // (2, 1) -> (1, 1)
        AssertHistory(scene, 3, 2, undo: true, redo: false);

        scene.Tap(scene.Board.undoButton!);
        scene.Tap(scene.Board.undoButton!);
        // The undone tiles glide back, so their transforms match their cells only after the tweens
        // have had time to finish.
        scene.Run(0.1);
        Assert.Equal(new Vector3(2, 1, 0), centre.position);
        Assert.Equal(new Vector3(2, 2, 0), corner.position);
        Assert.Equal(centre.localPosition, centre.Transform.LocalPosition);
        AssertHistory(scene, 3, 0, undo: true, redo: true);

        scene.Slide(centre, Up);     // (2, 1) -> (2, 2) is taken again: refused
        scene.Slide(centre, Down);   // nothing below the right column's middle but the goal: refused
        scene.Slide(centre, Left);   // (2, 1) -> (1, 1)
        // Two undone moves are dropped and one is added, so the list shrinks from 3 to 2. The two
        // refused slides leave no entry.
        AssertHistory(scene, 2, 1, undo: true, redo: false);
        Assert.Equal(new Vector3(1, 1, 0), scene.Board.moves[1].toPosition);
        // Four slides were carried out, three before the undos and one after; undos and refused
        // slides ask for nothing.
        Assert.Equal(4, scene.MidgameRequests);
        scene.AssertIndexConsistent(5);
    }

    [Fact]
    public void Undo_and_redo_move_the_tile_at_once_in_the_index_and_ask_for_no_ad()
    {
        using var scene = BoardScene.Open(Open3());
        var centre = scene.TileAt(1, 1);
        scene.Slide(centre, Up);
        Assert.Equal(1, scene.MidgameRequests);

        scene.Tap(scene.Board.undoButton!);
        // No time passes between the tap and this check, so the index must change at once and not
        // when the tween ends.
        Assert.Same(centre, scene.Board.GetTile(new Vector3(1, 1, 0)));
        Assert.Null(scene.Board.GetTile(new Vector3(1, 2, 0)));
        AssertHistory(scene, 1, -1, undo: false, redo: true);

        scene.Tap(scene.Board.undoButton!); // disabled: nothing happens
        AssertHistory(scene, 1, -1, undo: false, redo: true);

        scene.Tap(scene.Board.redoButton!);
        scene.Run(0.1);
        Assert.Equal(new Vector3(1, 2, 0), centre.position);
        Assert.Equal(centre.localPosition, centre.Transform.LocalPosition);
        AssertHistory(scene, 1, 0, undo: true, redo: false);
        Assert.Equal(1, scene.MidgameRequests);
        Assert.False(scene.Flow.isComplete);
    }

    /// <summary>
    /// The columns are the best move stored before, the one expected afterwards and the label; -1
    /// stands for nothing stored. The play takes 3 moves, so it replaces 5 but leaves 2 alone.
    /// </summary>
    public static TheoryData<int, int, string> BestMoves => new()
    {
        { -1, 3, "3" },
        { 5, 3, "3" },
        { 2, 2, "2" },
    };

    [Theory]
    [MemberData(nameof(BestMoves))]
    public void Closing_the_channel_stores_the_best_move_only_when_it_is_better(int storedBest, int expectedStored, string label)
    {
        using var scene = BoardScene.Open(Open3());
        if (storedBest >= 0)
        {
            Prefs.bestMove = storedBest;
            // The board is already open by now, so its own copy has to be set along with the
            // stored value.
            scene.Board.bestMove = storedBest;
        }

        var centre = scene.TileAt(1, 1);
        // The centre tile goes (1, 1), (1, 2), (1, 1), (1, 0). The detour upwards makes the
        // closing slide the third move.
        scene.Slide(centre, Up);
        scene.Slide(centre, Down);
        scene.Slide(centre, Down); // closes start -> centre -> goal in 3 moves

        Assert.True(scene.Flow.isComplete);
        Assert.Equal((1, 1), (Prefs.unlockedLevel, Prefs.continuePlayLevel));
        Assert.Equal(expectedStored, Prefs.bestMove);
        Assert.Equal(label, scene.Board.bestMoveText!.Text);
        // The first two slides ask for an ad; the one that completes the level does not.
        Assert.Equal(2, scene.MidgameRequests);

        // Once complete, the board takes no more moves, undos or hints.
        scene.Tap(scene.Board.undoButton!);
        scene.Slide(centre, Up);
        Assert.Equal(new Vector3(1, 0, 0), centre.position);
        Assert.Equal(3, scene.Board.currentMove);
    }
}
