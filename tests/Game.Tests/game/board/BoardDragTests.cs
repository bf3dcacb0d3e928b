using System.Numerics;

namespace PipeSlide.Game.Tests;

/// <summary>Slides driven through the pointer, as the player drags: follow, snap, flick, spring back, refuse.</summary>
public sealed class BoardDragTests
{
    // The centre tile is free on every side but the top-right; sliding it down closes the bottom row.
    private static Level Open3() => TestBoards.Level(Level.LevelMode.Classic,
        "Fud . Nud",
        ". Nlr .",
        "Sr . Gl");

    public static TheoryData<string, float, float, double, int, int> Drags => new()
    {
        { "past a fifth of a cell, slowly", 80f, 0f, 0.5, 2, 1 },
        { "short and slow: springs back", 40f, 0f, 1.0, 1, 1 },
        { "short and quick: a flick", 40f, 0f, 0.1, 2, 1 },
        { "short, quick, to the left", -40f, 0f, 0.1, 0, 1 },
        { "perfectly diagonal counts as vertical", -40f, 40f, 0.1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_slides_the_tile_or_springs_it_back(string what, float dx, float dy, double seconds, int toX, int toY)
    {
        using var scene = BoardScene.Open(Open3());
        var tile = scene.TileAt(1, 1);

        scene.Drag(tile, new Vector2(dx, dy), seconds);
        scene.Run(0.1);

        var to = new Vector3(toX, toY, 0);
        Assert.True(to == tile.position, what);
        Assert.Same(tile, scene.Board.GetTile(to));
        Assert.Equal(tile.GetLocalPosition(to), tile.Transform.LocalPosition);
        var moved = to != new Vector3(1, 1, 0);
        Assert.Equal(moved ? 1 : 0, scene.Board.currentMove);
        Assert.Equal(moved ? "1" : "0", scene.Board.currentMoveText!.Text);
        Assert.Equal(moved ? 1 : 0, scene.MidgameRequests);
        scene.AssertIndexConsistent(5);
    }

    [Fact]
    public void A_second_touch_on_a_tile_still_sliding_leaves_its_move_as_it_was()
    {
        using var scene = BoardScene.Open(Open3());
        var tile = scene.TileAt(1, 1);
        var scale = scene.CanvasScale;

        // A quick drag right past a fifth of a cell: the slide starts and its tween is under way ...
        scene.Drag(tile, new Vector2(60f, 0f), 1.0 / 240.0, 1.0 / 240.0);
        Assert.Same(tile, scene.Board.SlideInFlight);
        // ... when the same tile is touched again and pulled up.
        var again = scene.Pixel(tile.Transform.LocalPosition);
        scene.Host.Input.SetPointer(again, true);
        scene.Step(1.0 / 240.0);
        scene.Host.Input.SetPointer(again + new Vector2(0f, -6f - 20f * scale), true);
        scene.Step(1.0 / 240.0);
        scene.Host.Input.SetPointer(again + new Vector2(0f, -6f - 20f * scale), false);
        scene.Run(0.2);

        Assert.Equal(new Vector3(2, 1, 0), tile.position);
        Assert.Same(tile, scene.Board.GetTile(new Vector3(2, 1, 0)));
        Assert.Equal(tile.GetLocalPosition(tile.position), tile.Transform.LocalPosition);
        scene.AssertIndexConsistent(5);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void The_tile_follows_the_finger_along_one_axis_until_the_snap(int width, int height)
    {
        using var scene = BoardScene.Open(Open3(), window: (width, height));
        var tile = scene.TileAt(1, 1);
        var centre = tile.localPosition;
        var start = scene.Pixel(centre);
        var scale = scene.CanvasScale;

        scene.Host.Input.SetPointer(start, true);
        scene.Step();
        scene.Host.Input.SetPointer(start + new Vector2(6f, 0f), true);
        scene.Step();
        scene.Host.Input.SetPointer(start + new Vector2(6f + 30f * scale, -10f * scale), true);
        scene.Step();

        Assert.True(tile.dragging);
        Assert.Equal(centre.X + 30f, tile.Transform.LocalPosition.X, 3);
        Assert.Equal(centre.Y, tile.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Start_goal_and_fixed_tiles_never_move_and_edges_hold_a_tile_in()
    {
        using var scene = BoardScene.Open(Open3());
        var all = new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        // Start, goal and fixed tiles each have a free neighbour; the plain tile in the top-right corner is
        // tried only against the board's edges.
        var cases = new[] { ((0, 0), all), ((2, 0), all), ((0, 2), all), ((2, 2), new[] { Vector2.UnitX, Vector2.UnitY }) };
        foreach (var ((x, y), directions) in cases)
        {
            var tile = scene.TileAt(x, y);
            foreach (var d in directions)
            {
                scene.Drag(tile, d * 150f, 0.1);
                scene.Run(0.1);
                Assert.Equal(new Vector3(x, y, 0), tile.position);
                Assert.Equal(tile.localPosition, tile.Transform.LocalPosition);
            }
        }

        Assert.Equal(0, scene.Board.currentMove);
        Assert.Equal(0, scene.MidgameRequests);
        Assert.Empty(scene.Board.moves);
    }

    [Fact]
    public void No_second_tile_slides_while_a_slide_is_in_flight()
    {
        // Two tiles face the same free centre cell.
        using var scene = BoardScene.Open(TestBoards.Level(Level.LevelMode.Classic,
            "Fud . Nud",
            "Nlr . Nlr",
            "Sr . Gl"));
        var left = scene.TileAt(0, 1);
        var right = scene.TileAt(2, 1);
        const double tick = 0.002; // the second drag fits into the first slide's 0.03 s

        scene.Drag(left, new Vector2(80f, 0f), 0.01, tick);
        Assert.Same(left, scene.Board.SlideInFlight);
        // The centre is still free in the index, yet the rule gives it to no other tile while the slide is under way.
        Assert.Null(scene.Board.GetTile(new Vector3(1, 1, 0)));
        Assert.False(right.CanMove(new Vector3(-1, 0, 0)));
        scene.Drag(right, new Vector2(-80f, 0f), 0.01, tick);
        scene.Run(0.1);

        Assert.Equal(new Vector3(1, 1, 0), left.position);
        Assert.Equal(new Vector3(2, 1, 0), right.position);
        Assert.Equal(right.localPosition, right.Transform.LocalPosition);
        Assert.Equal(1, scene.Board.currentMove);
        Assert.Null(scene.Board.SlideInFlight);
        scene.AssertIndexConsistent(6);
    }
}
