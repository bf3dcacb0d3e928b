/*
 * Checks the rules for sliding tiles on a board held as plain data, without a scene. The tests
 * build a three by three board from text rows, ask which slides are legal, apply some, and read
 * the cells back. Coordinates go through CellOf, because slides and lookups work on cell numbers
 * rather than x and y.
 */
namespace PipeSlide.Game.Tests;

public class BoardStateTests
{
    // y=2: Nud  Fud  .
    // y=1: Nlr  .    Nud
    // y=0: Sr   Nlr  Gl
    private static BoardState Board() => TestBoards.State(
        "Nud Fud .",
        "Nlr . Nud",
        "Sr Nlr Gl");

    /// <summary>
    /// Starting cell, direction and verdict, read against the board drawn above. The refused rows
    /// fail for different reasons, so a rule dropped from CanSlide shows up as its own failing
    /// case.
    /// </summary>
    public static TheoryData<int, int, Tile.Path, bool> Slides => new()
    {
        { 0, 1, Tile.Path.Right, true },  // normal tile into the empty cell beside it
        { 1, 0, Tile.Path.Up, true },
        { 2, 1, Tile.Path.Left, true },
        { 0, 2, Tile.Path.Right, false }, // normal tile, but the target holds a tile
        { 0, 1, Tile.Path.Left, false },  // off the board's edge
        { 1, 2, Tile.Path.Down, false },  // fixed tile
        { 0, 0, Tile.Path.Up, false },    // start tile
        { 2, 0, Tile.Path.Up, false },    // goal tile
        { 1, 1, Tile.Path.Up, false },    // no tile in the cell
        { 2, 1, Tile.Path.Up, true },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void Only_plain_tiles_slide_and_only_into_an_empty_cell_on_the_board(int x, int y, Tile.Path direction, bool allowed)
    {
        var board = Board();

        Assert.Equal(allowed, board.CanSlide(board.CellOf(x, y), direction));
    }

    [Fact]
    public void Legal_slides_are_every_movable_neighbour_of_every_empty_cell()
    {
        // The empty cells are (1, 1) and (2, 2). The fixed tile at (1, 2) borders both and must
        // yield no slide, while the tile at (2, 1) borders both and yields two.
        var board = Board();

        var slides = board.LegalSlides().Select(s => (board.X(s.From), board.Y(s.From), board.X(s.To), board.Y(s.To))).ToHashSet();

        Assert.Equal(new HashSet<(int, int, int, int)> { (1, 0, 1, 1), (0, 1, 1, 1), (2, 1, 1, 1), (2, 1, 2, 2) }, slides);
    }

    [Fact]
    public void A_slide_moves_the_tile_and_an_illegal_one_is_refused()
    {
        var board = Board();
        var from = board.CellOf(1, 0);
        var to = board.CellOf(1, 1);
        var tile = board.TileAt(from);

        board.Apply(new Slide(from, to));

        Assert.True(board.IsEmpty(from));
        Assert.Equal(tile, board.TileAt(to));
        Assert.Equal(to, board.CellOfTile(tile));
        // The target (1, 0) was emptied by the first slide, so the refusal comes from the move
        // itself: a fixed tile, and two cells away.
        Assert.Throws<InvalidOperationException>(() => board.Apply(new Slide(board.CellOf(1, 2), board.CellOf(1, 0))));
    }

    [Fact]
    public void A_level_map_loads_with_none_cells_and_a_short_map_empty()
    {
        var level = TestBoards.Level(Level.LevelMode.Classic,
            "Nud Nud Nud",
            "Nud . Nud",
            "Sr Nlr Gl");
        // Seven entries cover cells 0 to 6, so (1, 2) and (2, 2), cells 7 and 8, have no entry and
        // must read as empty.
        level.maps = level.maps[..7];

        var board = BoardState.FromLevel(level);

        Assert.True(board.IsEmpty(board.CellOf(1, 1)));
        Assert.True(board.IsEmpty(board.CellOf(1, 2)));
        Assert.True(board.IsEmpty(board.CellOf(2, 2)));
        // Tile numbers are map indices, not a running count: cell 4 is empty, yet the tile at (0,
        // 2) is still number 6.
        Assert.Equal(6, board.TileAt(board.CellOf(0, 2)));
        Assert.Same(level.maps[6], board.Tiles[board.TileAt(board.CellOf(0, 2))]);
        Assert.Equal((board.CellOf(0, 0), board.CellOf(2, 0)), (board.StartCell, board.GoalCell));
    }
}
