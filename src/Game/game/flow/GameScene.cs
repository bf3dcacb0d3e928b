/*
 * Builds the board screen in code, from the camera and the level controller to the canvas and what
 * lies on it. The Board component is the hub: BuildBoard makes it, then the header, counter and
 * button builders store labels, star slots and buttons in its fields or bind its methods to
 * clicks, so it must exist before they run. Siblings under the canvas root are layered in the
 * order they are made, so moving a call in Build also changes what covers what. The private
 * helpers at the end make the plain nodes, images, labels and buttons.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// The board screen: the header with the world and level names and the three star slots, the move
/// counters, the board, and the undo, redo and hint buttons. The level flow is made before the board so
/// it starts first and hands the board its level.
/// </summary>
public sealed class GameScene : SceneDefinition
{
    public const string SceneName = "Game";
    /// <summary>
    /// Side of the square board in canvas units. GameScreenLayout derives its wide-screen threshold
    /// from it as well: 900 + 2 * (300 + 70) + 100 = 1740, so a change here moves that switch too.
    /// </summary>
    public const float BoardSide = 900f;

    private static readonly Color Panel = Color.FromHex(0x24375E);
    private static readonly Color Gold = Color.FromHex(0xFFD166);
    private static readonly Color Label = Color.FromHex(0xC9D6EE);

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var camera = new SceneObject(host, "Main Camera");
        camera.AddComponent<OrthographicCamera>();
        var fit = camera.AddComponent<CanvasWorldCamera>();
        camera.AddComponent<ScreenScalerIgnore>(); // the camera follows the board's canvas, not the scaler

        // Made first, so it starts first: it hands the board its level before the board fills its labels.
        var levelFlow = new SceneObject(host, "MainController").AddComponent<MainController>(flow =>
        {
            // A factory, so no master is built at this point. If it runs while a master from an
            // earlier scene is still alive, the new one's Awake destroys it and
            // GameMasterTemplate.Build returns before adding a second set of music, sound and
            // fader.
            flow.gameMaster = () => GameMasterTemplate.Build(host);
            flow.sceneName = SceneName;
            flow.music = Music.Type.Background2;
            flow.levelsStorage = LevelsStorage.Of(host.Resources);
        });
        SceneChrome.Install(host);

        var canvas = Canvas.Create(host, "GameCanvas");
        UiKit.AddScaler(canvas.SceneObject);
        fit.canvas = canvas;
        var root = canvas.SceneObject.Transform;
        var backdrop = Block(root, "Background", Color.White);
        backdrop.Sprite = GameArt.Background(global::Backdrop.Game);
        backdrop.Rect.Stretch();

        var assets = new SceneObject(host, "BoardAssets").AddComponent<BoardAssets>();
        assets.FillFromArt();
        assets.tileTemplate = BoardTemplates.Tile;
        // Both hint slots get the same template, so a change to BoardTemplates.Hint shows in both.
        assets.tileHintTemplate = BoardTemplates.Hint;
        assets.tileHintTemplate2 = BoardTemplates.Hint;
        assets.ballTemplate = BoardTemplates.Ball;
        assets.starTemplate = BoardTemplates.Star;

        var board = BuildBoard(root);
        BuildHeader(root, board);
        BuildCounters(root, board);
        BuildButtons(root, board);

        new SceneObject(host, "PauseKey").AddComponent<BackKeyDialog>().dialog = DialogType.Pause;
        BuildTutorialHand<TutorialHandClassicMode>(root, "TutorialHandClassic");
        BuildTutorialHand<TutorialHandStarMode>(root, "TutorialHandStar");

        // A child of the root and not of the board, so its frame is the whole canvas. Made after
        // the board and the header, it lies over both, which lets a star pass from one to the
        // other without being covered.
        var flying = new SceneObject(host, "StarFlyingRegion", root);
        flying.AddComponent<UiRect>().Stretch();
        board.starFlyingRegion = flying.Transform;
        levelFlow.unreadableNotice = UnreadableLevelNotice.Build(root); // last, so it lies over everything
    }

    private static Board BuildBoard(Transform root)
    {
        // The wooden rim lies around the cells, its dark well under them.
        var frameSide = BoardSide + 2f * GameArt.BoardFrameInset;
        var frame = UiKit.Place(root, "BoardFrame", Anchors.Centre, new Vector2(frameSide, frameSide), new Vector2(0f, -60f));
        UiKit.Image(frame, GameArt.BoardBackground, border: GameArt.BoardFrameInset);

        // The frame is placed by its centre, the board by its lower-left corner. That corner sits
        // at (-450, -510) from the canvas centre; adding half of 900 each way gives (0, -60), the
        // frame's own position. The two offsets of -60 must change together or the rim no longer
        // surrounds the cells.
        var o = new SceneObject(root.SceneObject.Host, "Board", root);
        // Pivot at the lower-left corner: the board's frame has its origin there.
        var rect = o.AddComponent<UiRect>().Place(Anchors.Centre, new Vector2(BoardSide, BoardSide), new Vector2(-BoardSide / 2f, -BoardSide / 2f - 60f), Vector2.Zero);
        var board = o.AddComponent<Board>();
        board.rt = rect;
        // The hint region is made before the ball region, so balls lie over hints.
        board.hintRegion = Region(o.Transform, "HintRegion");
        board.ballRegion = Region(o.Transform, "BallRegion");
        return board;
    }

    /// <summary>A region over the whole board whose frame is the board's: origin at the lower-left corner.</summary>
    private static Transform Region(Transform board, string name)
    {
        var o = new SceneObject(board.SceneObject.Host, name, board);
        var rect = o.AddComponent<UiRect>().Stretch();
        // With the pivot at zero, a local position in the region means the same point as in the
        // board, so objects can be placed in either by the same coordinates.
        rect.Pivot = Vector2.Zero;
        return o.Transform;
    }

    private static void BuildHeader(Transform root, Board board)
    {
        var header = UiKit.TopBar(root, "Header", 260f, top: 40f);
        // The left and right halves mirror each other: the button covers 25 to 145 units in from
        // its edge and the name 160 to 500. On a header narrower than 1000 units the two name
        // boxes would overlap.
        board.worldNameText = Text(header.Transform, "WorldName", new Vector2(0f, 1f), new Vector2(340f, 90f), new Vector2(330f, -60f), 60f, Color.White);
        board.levelNameText = Text(header.Transform, "LevelName", new Vector2(1f, 1f), new Vector2(340f, 90f), new Vector2(-330f, -60f), 60f, Color.White);
        UiKit.IconButton(header.Transform, "Pause", ArtIcon.Pause, ButtonStyle.Purple, new Vector2(0f, 1f), 120f, new Vector2(85f, -65f))
            .SceneObject.AddComponent<ButtonPause>();
        var skip = UiKit.IconButton(header.Transform, "Skip", ArtIcon.Next, ButtonStyle.Orange, new Vector2(1f, 1f), 120f, new Vector2(-85f, -65f));
        // The controller is looked up at each click, and with none present the click skips
        // nothing.
        skip.SceneObject.AddComponent<ActionButton>().onClick = () => MainController.instance?.SkipLevel();

        var row = Node(header.Transform, "StarSlots");
        row.Place(Anchors.Bottom, new Vector2(420f, 130f), new Vector2(0f, 80f));
        var slots = new Transform[3];
        for (var i = 0; i < slots.Length; i++)
        {
            // Centres the three slots on the row: i = 0, 1, 2 gives x = -140, 0, 140, leaving 20
            // units between stars 120 wide.
            var at = new Vector3((i - 1) * 140f, 0f, 0f);
            var empty = Block(row.Transform, "StarSlotEmpty", Color.White);
            LocalPlacement.Anchor(empty.SceneObject, Anchors.Centre, new Vector2(120f, 120f));
            empty.Sprite = GameArt.StarEmpty;
            LocalPlacement.Set(empty.Transform, at);

            // Made after its empty twin at the same spot, so it hides the twin once active. It
            // starts inactive, and only these full stars go to the board, in order from left to
            // right.
            var full = Block(row.Transform, "StarSlot", Color.White);
            LocalPlacement.Anchor(full.SceneObject, Anchors.Centre, new Vector2(120f, 120f));
            full.Sprite = GameArt.Star;
            LocalPlacement.Set(full.Transform, at);
            full.SceneObject.SetActive(false);
            slots[i] = full.Transform;
        }

        board.headerStarTransforms = slots;
    }

    /// <summary>The first level's pointer: a bubble over the board telling the first move, gone at the first touch.</summary>
    private static void BuildTutorialHand<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Transform root, string name) where T : TutorialHand, new()
    {
        var bubble = UiKit.Place(root, name, Anchors.Centre, new Vector2(760f, 120f), new Vector2(0f, -560f));
        UiKit.Fill(bubble, UiKit.Shade, roundness: 0.8f).RaycastTarget = false;
        var icon = UiKit.Place(bubble.Transform, "Pointer", new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(70f, 0f));
        UiKit.Image(icon, GameArt.Icon(ArtIcon.Play)).PreserveAspect = true;
        UiKit.Label(bubble.Transform, "Text", "Drag a tile into the empty cell", 46f, Anchors.Centre, new Vector2(600f, 80f), new Vector2(40f, 0f));
        bubble.SceneObject.AddComponent<T>();
    }

    private static void BuildCounters(Transform root, Board board)
    {
        var row = Node(root, "Counters");
        // The last argument is the pivot: the row's top edge hangs 300 units below the canvas top,
        // whatever the canvas height.
        row.Place(Anchors.Top, new Vector2(1000f, 170f), new Vector2(0f, -300f), Anchors.Top);
        board.currentMoveText = Counter(row.Transform, "Moves", -300f);
        board.targetMoveText = Counter(row.Transform, "Target", 0f);
        board.bestMoveText = Counter(row.Transform, "Best", 300f);
    }

    private static UiText Counter(Transform row, string caption, float x)
    {
        var plate = Block(row, caption + "Counter", Panel);
        plate.Roundness = 0.3f;
        plate.Rect.Place(Anchors.Centre, new Vector2(270f, 160f), new Vector2(x, 0f));
        Text(plate.Transform, caption + "Caption", Anchors.Top, new Vector2(280f, 60f), new Vector2(0f, -40f), 40f, Label).Text = caption;
        // Only the value label is returned. It stays empty until the board writes to it, while the
        // caption is fixed here.
        return Text(plate.Transform, caption + "Value", Anchors.Bottom, new Vector2(280f, 80f), new Vector2(0f, 50f), 64f, Color.White);
    }

    private static void BuildButtons(Transform root, Board board)
    {
        var row = Node(root, "Buttons");
        row.Place(Anchors.Bottom, new Vector2(1000f, 180f), new Vector2(0f, 150f), Anchors.Bottom);
        board.undoButton = Button(row.Transform, "Undo", -300f, ButtonStyle.Blue, board.UndoMove);
        board.redoButton = Button(row.Transform, "Redo", 0f, ButtonStyle.Blue, board.RedoMove);
        var hint = Button(row.Transform, "Hint", 300f, ButtonStyle.Green, board.ShowHint);
        // Anchored to the button's bottom edge and centred 40 units below it, so the balance
        // stands just under the button, from 15 to 65 units beneath.
        var price = Text(hint.Transform, "HintBalance", Anchors.Bottom, new Vector2(260f, 50f), new Vector2(0f, -40f), 36f, Gold);
        price.SceneObject.AddComponent<CurrencyBallance>();
    }

    private static UiButton Button(Transform parent, string label, float x, ButtonStyle style, Action onClick)
    {
        var face = Block(parent, label + "Button", Color.White);
        face.Sprite = GameArt.Button(style);
        // Block turns pointer hits off so that decoration does not swallow touches; a button's
        // face has to turn them on again to be clicked.
        face.RaycastTarget = true;
        face.Rect.Place(Anchors.Centre, new Vector2(260f, 140f), new Vector2(x, 0f));
        var button = face.SceneObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        Text(face.Transform, label + "Label", Anchors.Centre, new Vector2(260f, 100f), Vector2.Zero, 56f, Color.White).Text = label;
        return button;
    }

    private static UiRect Node(Transform parent, string name) => UiKit.Rect(parent, name);

    private static UiImage Block(Transform parent, string name, Color colour)
    {
        var image = UiKit.Fill(UiKit.Rect(parent, name), colour);
        image.RaycastTarget = false;
        return image;
    }

    private static UiText Text(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Color colour) =>
        UiKit.Label(UiKit.Place(parent, name, anchor, size, position), string.Empty, fontSize, colour, bold: false);
}
