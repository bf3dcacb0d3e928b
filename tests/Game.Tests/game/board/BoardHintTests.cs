/*
 * Drives the hint trail from its building to its hiding. Opening the board creates one inactive
 * piece per cell of hintPath, and ShowHint, called directly or by the button, pays and then
 * activates them one after another. hintBeginShowing is true during that reveal and hintShowing
 * after it, which decides what a further press or a drag does. usedHint records the payment, so
 * later showings cost nothing.
 */
using System.Numerics;

namespace PipeSlide.Game.Tests;

/// <summary>The hint button: paid once per board, revealed one piece every 0.1 s, toggled off, and the store when short.</summary>
public sealed class BoardHintTests
{
    // A trail of five cells whose second cell has its previous cell below and its next one to the right.
    private static Level Trail()
    {
        // The trail runs (0, 0), (0, 1), (1, 1), (2, 1), (2, 2), written as x and y with y going
        // up.
        var level = TestBoards.Level(Level.LevelMode.Classic,
            "Fud . Nud",
            ". Nlr .",
            "Sr . Gl");
        level.hintPath = TestBoards.Cells((0, 0), (0, 1), (1, 1), (2, 1), (2, 2));
        return level;
    }

    /// <summary>
    /// The pieces exist from the start, so the visible trail is measured by active children and not
    /// by the number of children.
    /// </summary>
    private static int Shown(BoardScene scene) => scene.Board.hintRegion!.Children.Count(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void The_trail_has_one_piece_per_cell_pictured_by_its_directions()
    {
        using var scene = BoardScene.Open(Trail());
        var pieces = scene.Board.hintRegion!.Children.Select(c => c.SceneObject.GetComponent<TileHint>()!).ToArray();

        // The end cells have one neighbour on the trail and the inner ones two, with the direction
        // to the previous cell first.
        Assert.Equal([1, 2, 2, 2, 1], pieces.Select(p => p.paths.Length));
        Assert.Equal([new Vector3(0, -1, 0), new Vector3(1, 0, 0)], pieces[1].paths);
        Assert.Same(GameArt.Hint(PipeOpenings.Down | PipeOpenings.Right), pieces[1].image.Sprite);
        Assert.Same(GameArt.Hint(PipeOpenings.Up), pieces[0].image.Sprite);
        Assert.Equal(pieces[1].GetLocalPosition(new Vector3(0, 1, 0)), pieces[1].Transform.LocalPosition);
        Assert.Equal(0, Shown(scene));
    }

    [Fact]
    public void The_first_showing_costs_five_rubies_and_later_ones_are_free()
    {
        using var scene = BoardScene.Open(Trail(), rubies: 12);
        var hint = scene.Host.FindObject("HintButton")!.GetComponent<PipeSlide.Engine.Ui.UiButton>()!;

        scene.Tap(hint);
        Assert.Equal(7, CurrencyController.GetBalance());
        Assert.True(scene.Board.hintBeginShowing);
        var counts = new List<int>();
        // Each count is taken before time advances, so the first 1 shows that a piece appears with
        // the tap itself, without a 0.1 s wait.
        for (var i = 0; i < 5; i++)
        {
            counts.Add(Shown(scene));
            scene.Run(0.1);
        }

        Assert.Equal([1, 2, 3, 4, 5], counts);
        scene.Run(0.05);
        Assert.True(scene.Board.hintShowing);
        Assert.False(scene.Board.hintBeginShowing);

        scene.Tap(hint);
        Assert.Equal(0, Shown(scene));
        Assert.False(scene.Board.hintShowing);

        scene.Tap(hint);
        scene.Run(0.6);
        Assert.Equal(5, Shown(scene));
        Assert.Equal(7, CurrencyController.GetBalance());
    }

    [Fact]
    public void Presses_and_drags_during_the_reveal_change_nothing_and_a_drag_hides_the_shown_trail()
    {
        using var scene = BoardScene.Open(Trail(), rubies: 12);
        scene.Board.ShowHint();
        // After 0.15 s the reveal is still under way, so the second ShowHint must neither hide the
        // trail nor pay again.
        scene.Run(0.15);
        scene.Board.ShowHint();
        scene.Drag(scene.TileAt(2, 2), new Vector2(-10f, 0f), 0.2);
        scene.Run(0.5);
        Assert.True(scene.Board.hintShowing);
        Assert.Equal(5, Shown(scene));
        Assert.Equal(7, CurrencyController.GetBalance());

        // The same drag as before, now after the reveal has ended: only the timing differs, and
        // this time the trail is hidden.
        scene.Drag(scene.TileAt(2, 2), new Vector2(-10f, 0f), 0.2);
        Assert.False(scene.Board.hintShowing);
        Assert.Equal(0, Shown(scene));
    }

    [Fact]
    public void A_short_balance_opens_the_store_and_takes_nothing()
    {
        using var scene = BoardScene.Open(Trail(), rubies: 4);
        var dialogs = DialogController.instance!;

        scene.Board.ShowHint();
        // Half a second would be enough to reveal all five pieces, so a count of 0 means that no
        // reveal began.
        scene.Run(0.5);

        Assert.Equal(DialogType.Shop, dialogs.current?.dialogType);
        Assert.Equal(4, CurrencyController.GetBalance());
        Assert.Equal(0, Shown(scene));
        Assert.False(scene.Board.usedHint);

        CurrencyController.CreditBalance(10);
        scene.Board.ShowHint();
        // 4 + 10 - 5 leaves 9, so the refused attempt took nothing and did not count as the paid
        // one.
        Assert.Equal(9, CurrencyController.GetBalance());
        Assert.True(scene.Board.usedHint);
    }
}
