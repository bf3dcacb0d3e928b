using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

/// <summary>
/// The board's templates: a tile, a hint piece, the ball and a star, each a small UI tree. Where the
/// catalogue has no picture, tiles and pieces show plain rounded blocks and sketched channels.
/// </summary>
public static class BoardTemplates
{
    public const float BallSize = 72f;
    public const float StarSize = 84f;

    public static readonly Color StartColour = Color.FromHex(0x4CC38A);
    public static readonly Color GoalColour = Color.FromHex(0xF2845C);
    public static readonly Color FixedColour = Color.FromHex(0x9AA5B8);
    public static readonly Color NormalColour = Color.FromHex(0xF3E3C3);

    /// <summary>Board elements are anchored at the board's lower-left corner, the origin of its frame.</summary>
    private static readonly Vector2 BoardOrigin = Vector2.Zero;

    public static SceneObject Tile(Host host)
    {
        var o = new SceneObject(host, "Tile");
        LocalPlacement.Anchor(o, BoardOrigin, new Vector2(100f, 100f));
        var image = o.AddComponent<UiImage>();
        image.Roundness = 0.18f;
        var tile = o.AddComponent<global::Tile>();
        tile.image = image;
        return o;
    }

    public static SceneObject Hint(Host host)
    {
        var o = new SceneObject(host, "TileHint");
        LocalPlacement.Anchor(o, BoardOrigin, new Vector2(100f, 100f));
        var image = o.AddComponent<UiImage>();
        image.RaycastTarget = false;
        var hint = o.AddComponent<TileHint>();
        hint.image = image;
        return o;
    }

    public static SceneObject Ball(Host host)
    {
        var o = new SceneObject(host, "Ball");
        LocalPlacement.Anchor(o, BoardOrigin, new Vector2(BallSize, BallSize));
        var image = o.AddComponent<UiImage>();
        image.Sprite = GameArt.Ball;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A star lies at the centre of its tile's frame, so it is anchored there.</summary>
    public static SceneObject Star(Host host)
    {
        var o = new SceneObject(host, "Star");
        LocalPlacement.Anchor(o, Anchors.Centre, new Vector2(StarSize, StarSize));
        var image = o.AddComponent<UiImage>();
        image.Sprite = GameArt.StarFrames[0];
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var sequence = o.AddComponent<PlaybackImageSequence>();
        sequence.image = image;
        sequence.folderName = GameArt.StarFramesFolder;
        sequence.frameSource = GameArt.Folder;
        sequence.playOnStart = true;
        return o;
    }

    /// <summary>The colour of a tile without a picture, by its kind.</summary>
    public static Color ColourOf(global::Tile.Type type) => type switch
    {
        global::Tile.Type.Start => StartColour,
        global::Tile.Type.Goal => GoalColour,
        global::Tile.Type.Fixed => FixedColour,
        _ => NormalColour,
    };
}
