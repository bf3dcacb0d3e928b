using System.Numerics;
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Game.Tests;

/// <summary>
/// The game scene on a manual clock, played as a player would: a finger pressed, moved and lifted in
/// window pixels, one tick per step. Board points are converted to pixels through the laid-out canvas.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private BoardScene(GameWorld world, LevelReports reports)
    {
        World = world;
        Reports = reports;
    }

    public GameWorld World { get; }

    /// <summary>The level events and scores the game handed the platform.</summary>
    public LevelReports Reports { get; }

    public Host Host => World.Host;

    public Board Board => Board.instance ?? throw new InvalidOperationException("No board in the scene.");

    public MainController Flow => MainController.instance ?? throw new InvalidOperationException("No level flow in the scene.");

    public int MidgameRequests => World.StandIns.AdJournal.Entries.Count(e => e.Kind == "request" && e.Unit == "midgame" && e.Detail == "midInter");

    /// <summary>How often the level's completion was reported, which the win hand-off does once the ball has arrived.</summary>
    public int CompletionReports => Reports.Count("LevelComplete(");

    /// <summary>Opens the game scene on <paramref name="level"/> (or the shipped one) as the current level.</summary>
    public static BoardScene Open(Level? level = null, string mode = "Classic", int world = 0, int index = 0, int? rubies = null, int? best = null, (int Width, int Height)? window = null)
    {
        var gameWorld = new GameWorld();
        var reports = LevelReports.Install();
        if (window is { } size) gameWorld.Host.Screen.SetSize(size.Width, size.Height);
        ServiceRegistration.Of<AdNetworksManager>().Create();
        if (level is not null) gameWorld.Host.Resources.SetText(LevelResource.Name(mode, world, index), LevelResource.ToJson(level));
        Prefs.currentMode = mode;
        Prefs.currentWorld = world;
        Prefs.currentLevel = index;
        if (best is { } b) Prefs.bestMove = b;
        gameWorld.Host.Scenes.SetBuildList(new SceneDefinition[] { new GameScene() });
        gameWorld.Host.Scenes.Load(0);
        var scene = new BoardScene(gameWorld, reports);
        scene.Step(); // the level flow loads the level, the board fills its labels
        scene.Step(); // the tiles the board made start and pick their pictures
        // After the scene's controller has set the protected store's salt.
        if (rubies is { } r) CurrencyController.SetBalance(r);
        return scene;
    }

    public void Step(double seconds = Frame) => World.Step(seconds);

    public void Run(double seconds, double frame = Frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame) Step(frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> done, double limit, string what)
    {
        for (var t = 0.0; t < limit; t += Frame)
        {
            if (done()) return;
            Step();
        }

        Assert.True(done(), $"{what} did not happen within {limit} s");
    }

    public Tile TileAt(int x, int y) => Board.GetTile(new Vector3(x, y, 0)) ?? throw new InvalidOperationException($"No tile at ({x}, {y}).");

    /// <summary>A point of the board's frame in window pixels.</summary>
    public Vector2 Pixel(Vector3 boardLocal)
    {
        Host.Ui.ElementAt(Vector2.Zero); // lays every canvas out
        var canvas = Board.Transform.TransformPoint(boardLocal);
        return CanvasPixel(new Vector2(canvas.X, canvas.Y));
    }

    /// <summary>The game canvas's units per pixel and size, as laid out now.</summary>
    private (float Scale, Vector2 Size) BoardCanvas
    {
        get
        {
            var canvas = Board.SceneObject.GetComponentInParent<Canvas>();
            return canvas is null ? (Host.Screen.CanvasScale, Host.Screen.CanvasSize) : (canvas.Scale, canvas.Size);
        }
    }

    /// <summary>Pixels per unit of the canvas the board lies on.</summary>
    public float CanvasScale => BoardCanvas.Scale;

    public Vector2 CanvasPixel(Vector2 canvas)
    {
        var (scale, size) = BoardCanvas;
        return new Vector2(canvas.X * scale, (size.Y - canvas.Y) * scale);
    }

    /// <summary>
    /// Drags a tile by <paramref name="boardUnits"/> (x right, y up) over <paramref name="seconds"/> and lifts the
    /// finger. The finger first moves past the drag threshold straight along the drag, so the drag's starting
    /// point is that spot and the tile is asked to follow exactly <paramref name="boardUnits"/>.
    /// </summary>
    public void Drag(Tile tile, Vector2 boardUnits, double seconds, double frame = Frame)
    {
        var start = Pixel(tile.localPosition);
        var scale = BoardCanvas.Scale;
        var towards = boardUnits == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(boardUnits);
        var pixelDirection = new Vector2(towards.X, -towards.Y);
        var begin = start + pixelDirection * 6f;
        var travel = new Vector2(boardUnits.X, -boardUnits.Y) * scale;

        Host.Input.SetPointer(start, true);
        Step(frame);
        Host.Input.SetPointer(begin, true);
        Step(frame);
        var steps = Math.Max(1, (int)Math.Round(seconds / frame));
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.SetPointer(begin + travel * (i / (float)steps), true);
            Step(seconds / steps);
        }

        Host.Input.SetPointer(begin + travel, false);
        Step(frame);
    }

    /// <summary>Slides a tile one cell quickly, as a decided player does, and waits for the slide to end.</summary>
    public void Slide(Tile tile, Vector3 direction)
    {
        Drag(tile, new Vector2(direction.X, direction.Y) * tile.width * 0.4f, 0.05);
        Run(0.1);
    }

    /// <summary>Taps a button through the pointer: down and up on its centre.</summary>
    public void Tap(UiButton button)
    {
        Host.Ui.ElementAt(Vector2.Zero);
        var rect = button.GetComponent<UiRect>()!.CanvasRect;
        var centre = CanvasPixel(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Input.SetPointer(centre, true);
        Step();
        Host.Input.SetPointer(centre, false);
        Step();
    }

    /// <summary>Every tile keyed at its own cell, and no tile left out of the index.</summary>
    public void AssertIndexConsistent(int tileCount)
    {
        Assert.Equal(tileCount, Board.tiles.Count);
        foreach (var (cell, tile) in Board.tiles) Assert.Equal(cell, tile.position);
        Assert.Equal(tileCount, Board.tiles.Values.Distinct().Count());
    }

    public void Dispose() => World.Dispose();
}
