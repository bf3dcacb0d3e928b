/*
 * Checks the board as it stands right after opening, before any move. The first test follows a
 * level's map entries into tiles, stars, pictures and positions, using a hand-written level with
 * an empty cell and one star too many. The other two read the labels, once with nothing to show
 * for target and best, and once for a shipped level with a stored best. World and level indices
 * start at 0 but are shown from 1.
 */
using System.Numerics;

namespace PipeSlide.Game.Tests;

/// <summary>What the board builds for a level, and the labels it fills when it starts.</summary>
public sealed class BoardLoadTests
{
    [Fact]
    public void Loading_places_tiles_by_cell_keeps_empty_cells_empty_and_at_most_three_stars()
    {
        // Map index 5 is cell (1, 1), left empty; the stars in map order lie at (2, 1), (0, 2), (0, 3) and (1, 3).
        var level = TestBoards.Level(Level.LevelMode.Star,
            "Nlr* Nud* . Gl",
            "Nru* . . .",
            "Nud . Nud* Nlr",
            "Sr Nlr Nlr Nlr");
        using var scene = BoardScene.Open(level, mode: "Star", index: 59);
        var board = scene.Board;
        var w = board.CellWidth;

        Assert.Equal(GameScene.BoardSide / 4f, w);
        Assert.Null(board.GetTile(new Vector3(1, 1, 0)));
        // Of the 16 cells, 11 hold a tile; the five written as dots get no entry in tiles.
        Assert.Equal(11, board.tiles.Count);
        Assert.All(board.tiles.Values, t => Assert.Same(board, t.Board));
        var origin = scene.TileAt(0, 0);
        Assert.Equal(new Vector3(0.5f * w, 0.5f * w, 0), origin.Transform.LocalPosition);
        Assert.Same(origin, board.startTile);
        Assert.Same(scene.TileAt(3, 3), board.goalTile);
        Assert.Equal(board.startTile!.localPosition, board.ball!.Transform.LocalPosition);

        Assert.Equal(3, board.numStarLoaded);
        // The fourth star in map order is over the limit, so its flag is cleared and no star
        // object is built. The tile shares its entry with the level, as index 13 (3 * 4 + 1) shows
        // below, so the level's own map loses the star too.
        Assert.False(scene.TileAt(1, 3).p.hasStar);
        Assert.Null(scene.TileAt(1, 3).star);
        Assert.Same(board.level!.maps[13], scene.TileAt(1, 3).p);
        // A straight tile's star sits at its centre; a turning one's towards the inner corner.
        Assert.Equal(Vector3.Zero, scene.TileAt(2, 1).star!.Transform.LocalPosition);
        // This tile opens up and right, so its star is moved by 0.13 of a cell both ways, into the
        // bend.
        Assert.Equal(new Vector3(0.13f * w, 0.13f * w, 0), scene.TileAt(0, 2).star!.Transform.LocalPosition);
        Assert.NotNull(scene.TileAt(0, 3).star);

        // Pictures are chosen by kind and the set of openings, whatever their order.
        Assert.Same(GameArt.Tile(PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right), scene.TileAt(0, 2).image.Sprite);
        Assert.Same(GameArt.Tile(PipeKind.Start, PipeOpenings.Right), origin.image.Sprite);
        // The picture is 2.5 units smaller than its cell in both directions, which leaves a narrow
        // gap between neighbouring tiles.
        Assert.Equal(new Vector2(w - 2.5f, w - 2.5f), origin.image.Rect.SizeDelta);
    }

    [Fact]
    public void The_labels_show_the_place_and_dashes_for_no_target_and_no_best()
    {
        // Neither a target nor a best move is given, so both labels must show a dash and not a
        // number.
        using var scene = BoardScene.Open(TestBoards.Level(Level.LevelMode.Star, ". .", "Sr Gl"), mode: "Star", world: 0, index: 59);
        var board = scene.Board;

        Assert.Equal(("World 1", "Level 60"), (board.worldNameText!.Text, board.levelNameText!.Text));
        Assert.Equal(("0", "-", "-"), (board.currentMoveText!.Text, board.targetMoveText!.Text, board.bestMoveText!.Text));
        Assert.False(board.undoButton!.Interactable);
        Assert.False(board.redoButton!.Interactable);
    }

    [Fact]
    public void The_shipped_current_level_opens_with_its_target_and_stored_best()
    {
        using var scene = BoardScene.Open(mode: "Classic", world: 1, index: 4, best: 12);
        var board = scene.Board;
        // The level is loaded a second time from the same resources, so the expected size and
        // target come from the shipped data and need no change here when a level is edited.
        var shipped = LevelResource.Load(scene.Host.Resources, "Classic", 1, 4)!;

        Assert.Equal(shipped.size, board.size);
        Assert.Equal(shipped.targetMove.ToString(System.Globalization.CultureInfo.InvariantCulture), board.targetMoveText!.Text);
        Assert.Equal("12", board.bestMoveText!.Text);
        Assert.Equal(("World 2", "Level 5"), (board.worldNameText!.Text, board.levelNameText!.Text));
        // Index 4 counts as 5 in this running number, just as in the label Level 5.
        Assert.Equal(240 + 60 + 5, MainController.CurrentLevel);
    }
}
