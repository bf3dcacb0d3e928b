using System.Collections.Concurrent;
using System.Diagnostics;
using PipeSlide.Engine.Sprites;

/// <summary>
/// Every picture of the game, drawn by code the first time it is asked for and kept for the run. Each
/// sprite has a stable name ("tile/normal/UD", "star/frame/03", "button/green"); <see cref="Get"/> looks
/// one up by name and <see cref="Names"/> lists them all. Drawing is pure, so the cache is shared by every
/// host in the process and never needs a reset.
/// </summary>
public static class GameArt
{
    /// <summary>Edge length in pixels of a tile and a hint picture.</summary>
    public const int TileSize = 192;

    /// <summary>Frames of the turning star.</summary>
    public const int StarFrameCount = 16;

    /// <summary>The folder name under which the turning star's frames are listed.</summary>
    public const string StarFramesFolder = "star/frame";

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, Sprite>> Recipes = BuildRecipes();
    private static readonly AmbientSlot<long> DrawTicksSlot = new();
    private static readonly AmbientSlot<int> DrawnSlot = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Total time spent drawing so far, for the start-up figures.</summary>
    public static TimeSpan DrawTime => TimeSpan.FromTicks(Interlocked.Read(ref DrawTicksSlot.Ref));

    /// <summary>How many sprites have been drawn so far, for the art tool's figures.</summary>
    public static int DrawnCount => Volatile.Read(ref DrawnSlot.Ref);

    /// <summary>The tile catalogue: one entry per tile picture, a kind and its set of openings (none to all four).</summary>
    public static IReadOnlyList<(PipeKind Kind, PipeOpenings Openings)> TileCatalogue { get; } = BuildTileCatalogue();

    /// <summary>The hint catalogue: every set of one to four directions.</summary>
    public static IReadOnlyList<PipeOpenings> HintCatalogue { get; } =
        Enumerable.Range(1, 15).Select(i => (PipeOpenings)i).OrderBy(o => o.Count()).ThenBy(o => (int)o).ToArray();

    /// <summary>
    /// The picture of a tile. Start and goal tiles drawn with several openings show each as a channel;
    /// a tile with no openings is a plain block.
    /// </summary>
    public static Sprite Tile(PipeKind kind, PipeOpenings openings) => Get(TileName(kind, openings));

    /// <summary>The picture of a board tile by its kind and openings (their order does not matter); an empty cell for <see cref="global::Tile.Type.None"/>.</summary>
    public static Sprite Tile(Tile.Type type, IEnumerable<Tile.Path> openings) =>
        type is < global::Tile.Type.Start or > global::Tile.Type.Normal
            ? EmptyCell
            : Tile((PipeKind)(int)type, PipeOpeningsExtensions.FromDirections(openings.Select(p => (int)p)));

    /// <summary>An empty cell of the board: a recessed slot.</summary>
    public static Sprite EmptyCell => Get("tile/empty");

    /// <summary>The highlighted trail piece for a cell of the hint path, with its directions to its neighbours.</summary>
    public static Sprite Hint(PipeOpenings directions) => Get(HintName(directions));

    /// <summary>The hint piece for direction vectors from a cell to its neighbours on the hint path ((0, 1, 0) is up).</summary>
    public static Sprite Hint(IEnumerable<System.Numerics.Vector3> directions) => Hint(PipeOpeningsExtensions.FromVectors(directions));

    public static Sprite Ball => Get("ball");

    /// <summary>The star lying on a tile and flying to the header, frame by frame.</summary>
    public static IReadOnlyList<Sprite> StarFrames => Folder(StarFramesFolder);

    /// <summary>A full star: header slots, the win dialog, level buttons.</summary>
    public static Sprite Star => Get("star/full");

    /// <summary>An unearned star: the empty header slot or dialog slot.</summary>
    public static Sprite StarEmpty => Get("star/empty");

    public static Sprite Ruby => Get("icon/ruby");

    public static Sprite Coin => Get("icon/coin");

    public static Sprite Lock => Get("icon/lock");

    /// <summary>A wide label button (480 by 150, sliced: its round ends keep their shape at any width).</summary>
    public static Sprite Button(ButtonStyle style) => Get("button/" + Lower(style));

    /// <summary>A round button face without a pictogram (160 by 160).</summary>
    public static Sprite RoundButton(ButtonStyle style) => Get("round/" + Lower(style));

    /// <summary>A round button with its pictogram, ready to use.</summary>
    public static Sprite IconButton(ArtIcon icon, ButtonStyle style) => Get("round/" + Lower(style) + "/" + Lower(icon));

    /// <summary>A white pictogram on a transparent ground (128 by 128), tintable.</summary>
    public static Sprite Icon(ArtIcon icon) => Get("icon/" + Lower(icon));

    /// <summary>A dialog panel (840 by 1000, sliced): cream card, warm frame, soft shadow.</summary>
    public static Sprite Panel => Get("panel/dialog");

    /// <summary>The ribbon that carries a dialog's title (720 by 170, sliced across).</summary>
    public static Sprite Ribbon => Get("panel/ribbon");

    /// <summary>A small rounded plate for counters in the header (360 by 110, sliced across).</summary>
    public static Sprite CounterPlate => Get("panel/counter");

    /// <summary>A level button (200 by 220), open or locked.</summary>
    public static Sprite LevelButton(bool locked) => Get(locked ? "panel/level-locked" : "panel/level");

    /// <summary>The newest open level's tile.</summary>
    public static Sprite LevelButtonCurrent => Get("panel/level-current");

    /// <summary>
    /// The frame under the board (640 by 640, sliced: its frame keeps its width at any size). The wooden
    /// rim covers the outer <see cref="BoardFrameInset"/> pixels; the dark well lies inside them.
    /// </summary>
    public static Sprite BoardBackground => Get("board/background");

    /// <summary>Width of the board frame's rim, in image pixels (design units when drawn sliced at scale 1).</summary>
    public const float BoardFrameInset = 34f;

    /// <summary>Loading bar ground and fill (800 by 64, sliced across).</summary>
    public static Sprite BarBack => Get("bar/back");

    public static Sprite BarFill => Get("bar/fill");

    /// <summary>A full-screen background in the portrait design space (drawn at a quarter and scaled up).</summary>
    public static Sprite Background(Backdrop which) => Get("background/" + Lower(which));

    public static string TileName(PipeKind kind, PipeOpenings openings) => "tile/" + Lower(kind) + "/" + openings.Code();

    public static string HintName(PipeOpenings directions) => "hint/" + directions.Code();

    /// <summary>The sprite of that name, drawn now if it was not drawn before.</summary>
    public static Sprite Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"There is no sprite named '{name}'.");
        return Cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Draw(n, recipe))).Value;
    }

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The sprites whose names lie directly in the folder, in name order (frames are numbered with leading zeros).</summary>
    public static IReadOnlyList<Sprite> Folder(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return Recipes.Keys
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.IndexOf('/', prefix.Length) < 0)
            .OrderBy(n => n, StringComparer.Ordinal)
            .Select(Get)
            .ToArray();
    }

    /// <summary>
    /// Draws every picture of the board scene now: the whole tile and hint catalogues, the empty cell,
    /// the ball and the star frames, so a level opens without a pause. Anything else is drawn when first
    /// asked for. Safe to run on a worker thread while the loading screen shows.
    /// </summary>
    public static void WarmBoard()
    {
        // Set by set of openings, so each groove layer is let go once its few tiles are done rather than
        // all of them living until the last kind.
        foreach (var (kind, openings) in TileCatalogue.OrderBy(t => (int)t.Openings)) Tile(kind, openings);
        foreach (var h in HintCatalogue) Hint(h);
        _ = EmptyCell;
        _ = Ball;
        _ = StarFrames;
    }

    /// <summary><see cref="WarmBoard"/> on the thread pool.</summary>
    public static Task WarmBoardAsync() => Task.Run(WarmBoard);

    private static Sprite Draw(string name, Func<string, Sprite> recipe)
    {
        var watch = Stopwatch.StartNew();
        var sprite = recipe(name);
        Interlocked.Add(ref DrawTicksSlot.Ref, watch.Elapsed.Ticks);
        Interlocked.Increment(ref DrawnSlot.Ref);
        return sprite;
    }

    private static IReadOnlyList<(PipeKind, PipeOpenings)> BuildTileCatalogue()
    {
        var list = new List<(PipeKind, PipeOpenings)>();
        foreach (var kind in new[] { PipeKind.Start, PipeKind.Goal, PipeKind.Fixed, PipeKind.Normal })
        {
            foreach (var set in Enumerable.Range(0, 16).Select(i => (PipeOpenings)i).OrderBy(o => o.Count()).ThenBy(o => (int)o))
            {
                list.Add((kind, set));
            }
        }

        return list;
    }

    private static Dictionary<string, Func<string, Sprite>> BuildRecipes()
    {
        var r = new Dictionary<string, Func<string, Sprite>>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<PipeKind>())
        {
            for (var i = 0; i < 16; i++)
            {
                var set = (PipeOpenings)i;
                r[TileName(kind, set)] = n => PipeArt.Tile(n, kind, set);
            }
        }

        r["tile/empty"] = PipeArt.EmptyCell;
        for (var i = 1; i < 16; i++)
        {
            var set = (PipeOpenings)i;
            r[HintName(set)] = n => PipeArt.Hint(n, set);
        }

        r["ball"] = PipeArt.Ball;
        for (var f = 0; f < StarFrameCount; f++)
        {
            var frame = f;
            r[$"{StarFramesFolder}/{f:00}"] = n => PipeArt.StarFrame(n, frame, StarFrameCount);
        }

        r["star/full"] = n => PipeArt.BigStar(n, true);
        r["star/empty"] = n => PipeArt.BigStar(n, false);

        r["icon/ruby"] = UiArt.Ruby;
        r["icon/coin"] = UiArt.Coin;
        r["icon/lock"] = UiArt.Lock;
        foreach (var style in Enum.GetValues<ButtonStyle>())
        {
            r["button/" + Lower(style)] = n => UiArt.Button(n, style);
            r["round/" + Lower(style)] = n => UiArt.RoundButton(n, style, null);
            foreach (var icon in Enum.GetValues<ArtIcon>())
            {
                r["round/" + Lower(style) + "/" + Lower(icon)] = n => UiArt.RoundButton(n, style, icon);
            }
        }

        foreach (var icon in Enum.GetValues<ArtIcon>())
        {
            r["icon/" + Lower(icon)] = n => UiArt.IconSprite(n, icon);
        }

        r["panel/dialog"] = UiArt.Panel;
        r["panel/ribbon"] = UiArt.Ribbon;
        r["panel/counter"] = UiArt.CounterPlate;
        r["panel/level"] = n => UiArt.LevelButton(n, false);
        r["panel/level-locked"] = n => UiArt.LevelButton(n, true);
        r["panel/level-current"] = n => UiArt.LevelButton(n, false, current: true);
        r["bar/back"] = UiArt.BarBack;
        r["bar/fill"] = UiArt.BarFill;
        r["board/background"] = BackdropArt.Board;
        foreach (var b in Enum.GetValues<Backdrop>())
        {
            r["background/" + Lower(b)] = n => BackdropArt.Screen(n, b);
        }

        return r;
    }

    private static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();
}
