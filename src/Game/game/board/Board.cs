using System.Globalization;
using System.Numerics;
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// The board of the game scene: builds the tiles, the hint trail and the ball for a level and keeps the
/// cell index of the tiles beside the board's state, which the completion walk runs on after every slide.
/// The rules live in the model (the state, the walk, the move history, the rating) and the ball's roll in
/// its own component; the board ties them to the scene. Positions are in the board's frame, its origin at
/// the lower-left corner of the board's rectangle.
/// </summary>
public sealed partial class Board : Component
{
    public Dictionary<Vector3, Tile> tiles = new();
    public int size = 4;
    public UiRect? rt;
    public UiText? currentMoveText, targetMoveText, bestMoveText, worldNameText, levelNameText;
    public Transform? hintRegion;
    public Transform? starFlyingRegion;
    public Transform? ballRegion;
    public Transform[] headerStarTransforms = [];
    public UiButton? undoButton, redoButton;
    public Tile? startTile, goalTile;
    public List<Tile> pathTiles = new();
    public int starCollected;
    public int numStarLoaded;
    public Level? level;
    private int _currentMove, _targetMove, _bestMove;
    public Queue<SceneObject> flyingStars = new();
    public bool hintBeginShowing, hintShowing, usedHint;

    private readonly MoveHistory<AMove> _history = new();
    private BallRoll? _roll;

    /// <summary>Which tile stands in which cell, tiles numbered by their index in the level's map; null before a level is loaded.</summary>
    private BoardState? _state;

    /// <summary>The tile component of each map index, for the cells the walk answers with.</summary>
    private Tile?[] _tileOfIndex = [];

    private int[] _walkCells = [];

    private static readonly AmbientSlot<Board?> InstanceSlot = new();
    public static Board? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The slides of this attempt in the order made: the applied ones, then the redo tail.</summary>
    public IReadOnlyList<AMove> moves => _history.Moves;

    /// <summary>The index in <see cref="moves"/> of the last applied slide; -1 when none is applied.</summary>
    public int moveCursor => _history.Cursor;

    public SceneObject? ball
    {
        get => Roll.ball;
        set => Roll.ball = value;
    }

    /// <summary>The index in <see cref="pathTiles"/> of the next tile the ball rolls through.</summary>
    public int moveBallIndex
    {
        get => Roll.index;
        set => Roll.index = value;
    }

    /// <summary>The direction in which the ball leaves the tile it is rolling through.</summary>
    public Tile.Path outPath
    {
        get => Roll.outPath;
        set => Roll.outPath = value;
    }

    public int currentMove
    {
        get => _currentMove;
        set
        {
            _currentMove = value;
            if (currentMoveText is not null) currentMoveText.Text = Digits(value);
        }
    }

    public int targetMove
    {
        get => _targetMove;
        set
        {
            _targetMove = value;
            if (targetMoveText is not null) targetMoveText.Text = value == 0 ? "-" : Digits(value);
        }
    }

    public int bestMove
    {
        get => _bestMove;
        set
        {
            _bestMove = value;
            if (bestMoveText is not null) bestMoveText.Text = value == -1 ? "-" : Digits(value);
        }
    }

    public int CollectedStars => starCollected;

    /// <summary>The edge of a cell in board units.</summary>
    public float CellWidth => BoardWidth / Math.Max(size, 1);

    /// <summary>True once the level flow has marked the level complete: from then on no move, undo or hint is taken.</summary>
    public bool IsLevelComplete => MainController.instance is { isComplete: true };

    /// <summary>The scene's camera, found once when the level loads; tiles turn pointer pixels into world points with it.</summary>
    public OrthographicCamera? PointerCamera { get; private set; }

    private float BoardWidth => rt is null ? 0f : rt.AnchorMin == rt.AnchorMax ? rt.SizeDelta.X : rt.Size.X;

    private BallRoll Roll => _roll ??= SceneObject.GetComponent<BallRoll>() ?? SceneObject.AddComponent<BallRoll>();

    public static Vector3 GetPathVector(Tile.Path path) => path switch
    {
        Tile.Path.Up => new Vector3(0f, 1f, 0f),
        Tile.Path.Down => new Vector3(0f, -1f, 0f),
        Tile.Path.Left => new Vector3(-1f, 0f, 0f),
        _ => new Vector3(1f, 0f, 0f),
    };

    public Tile? GetTile(Vector3 position) => tiles.GetValueOrDefault(position);

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Begin()
    {
        currentMove = 0;
        bestMove = Prefs.bestMove;
        targetMove = level?.targetMove ?? 0;
        if (worldNameText is not null) worldNameText.Text = "World " + Digits(Prefs.currentWorld + 1);
        if (levelNameText is not null) levelNameText.Text = "Level " + Digits(Prefs.currentLevel + 1);
        UpdateUndoRedoButton();
    }

    /// <summary>Builds the board for a level; called once, on a fresh board, by the level flow.</summary>
    public void LoadLevel(Level level)
    {
        this.level = level;
        size = level.size;
        var assets = BoardAssets.instance ?? throw new InvalidOperationException("The scene has no board catalogue.");
        PointerCamera = Host.FindComponent<OrthographicCamera>();
        var width = CellWidth;
        var cells = new int[Math.Max(size, 0) * Math.Max(size, 0)];
        Array.Fill(cells, BoardState.Empty);
        _tileOfIndex = new Tile?[level.maps.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                if (i >= level.maps.Length || level.maps[i] is not { type: not Tile.Type.None }) continue;
                var entry = level.maps[i];
                var tile = Create(assets.tileTemplate, Transform).GetComponent<Tile>()
                    ?? throw new InvalidOperationException("The tile template carries no tile.");
                tile.p = entry;
                tile.position = new Vector3(x, y, 0f);
                tile.width = width;
                tile.Board = this;
                tile.onTileMoveComplete += OnMoveTileComplete;
                LocalPlacement.Set(tile.Transform, tile.localPosition);
                tiles[tile.position] = tile;
                cells[i] = i;
                _tileOfIndex[i] = tile;
                if (entry.type == Tile.Type.Start) startTile = tile;
                else if (entry.type == Tile.Type.Goal) goalTile = tile;

                if (numStarLoaded == 3 && entry.hasStar)
                {
                    entry.hasStar = false;
                }
                else if (entry.hasStar)
                {
                    var star = Create(assets.starTemplate, tile.Transform);
                    LocalPlacement.Set(star.Transform, Vector3.Zero);
                    tile.star = star;
                    SetStarPosition(tile, star);
                    numStarLoaded++;
                }
            }
        }

        if (size >= 1)
        {
            _state = new BoardState(size, level.maps, cells);
            _walkCells = new int[ChannelWalk.MaxCells(_state.CellCount)];
        }

        BuildHintTiles(assets, width);
        HideHint();

        if (ballRegion is not null)
        {
            ball = Create(assets.ballTemplate, ballRegion);
            if (startTile is not null) LocalPlacement.Set(ball.Transform, startTile.localPosition);
        }

        // Tiles are made after the regions; the trail and the ball stay drawn above them.
        if (hintRegion?.Parent == Transform) hintRegion.SetAsLastSibling();
        if (ballRegion?.Parent == Transform) ballRegion.SetAsLastSibling();
    }

    /// <summary>How far, in tile widths along each opening, a star on a turning tile sits from the centre.</summary>
    private const float StarShift = 0.13f;

    /// <summary>A star sits at the centre of a straight tile and towards the inner corner of a turning one.</summary>
    public void SetStarPosition(Tile tile, SceneObject star)
    {
        var paths = tile.p.paths;
        if (paths.Length < 2)
        {
            LocalPlacement.Set(star.Transform, Vector3.Zero);
            return;
        }

        var sum = GetPathVector(paths[0]) + GetPathVector(paths[1]);
        LocalPlacement.Set(star.Transform, IsZero(sum) ? Vector3.Zero : sum * StarShift * tile.width);
    }

    private void BuildHintTiles(BoardAssets assets, float width)
    {
        if (hintRegion is null || level is null) return;
        var path = level.hintPath;
        for (var i = 0; i < path.Length; i++)
        {
            Vector3[] directions;
            if (path.Length < 2) directions = [];
            else if (i == 0) directions = [path[1] - path[0]];
            else if (i == path.Length - 1) directions = [path[i - 1] - path[i]];
            else directions = [path[i - 1] - path[i], path[i + 1] - path[i]];

            var hint = Create(assets.tileHintTemplate, hintRegion).GetComponent<TileHint>()
                ?? throw new InvalidOperationException("The hint template carries no hint tile.");
            hint.width = width;
            hint.position = path[i];
            hint.paths = directions;
            LocalPlacement.Set(hint.Transform, hint.localPosition);
            hint.UpdateUI();
        }
    }

    /// <summary>Makes an object from a template under a parent, at unit scale (its place is set by the caller).</summary>
    private SceneObject Create(Func<PipeSlide.Engine.Host, SceneObject>? template, Transform parent)
    {
        var made = template?.Invoke(Host) ?? throw new InvalidOperationException("A board template is missing.");
        made.Transform.SetParent(parent, keepWorldPlacement: true);
        made.Transform.LocalScale = Vector3.One;
        return made;
    }

    internal static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
