using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// One tile of the board. It follows the player's drag along one axis and, once it is a fifth of a cell
/// away from its cell or released quickly, slides into the neighbouring cell; the board learns of the slide
/// when the slide's tween ends. A tile takes drags only once its board has been given to it at the level's
/// load. Positions are in the board's frame, a cell's centre at ((x + 0.5)·w, (y + 0.5)·w).
/// </summary>
public partial class Tile : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>World units of the pointer become board units at this factor.</summary>
    public const float PointerToBoard = 100f;

    /// <summary>A release faster than this (board units per second) counts as a flick.</summary>
    public const float FlickSpeed = 100f;

    public const float SlideSeconds = 0.03f;
    public const float SpringBackSeconds = 0.02f;

    public TileP p = new();
    public float width;
    public Vector3 position;
    public UiImage image = null!;
    public SceneObject? star;
    public Action<Tile, Vector3>? onTileMoveComplete;

    private Vector3? _slideTarget;
    public Vector3 moveDirect;
    public bool dragging;
    public Vector3 beginMousePosition;
    public float beginDragTime;

    /// <summary>The board this tile lies on, given when the level loads.</summary>
    public Board? Board { get; internal set; }

    public Vector3 localPosition => GetLocalPosition(position);

    public Vector3 GetLocalPosition(Vector3 cell) => new((cell.X + 0.5f) * width, (cell.Y + 0.5f) * width, 0f);

    protected override void Begin()
    {
        image.Rect.SizeDelta = new Vector2(width - 2.5f, width - 2.5f);
        UpdateUI();
    }

    /// <summary>Shows the catalogue's picture for this tile's kind and set of openings.</summary>
    public void UpdateUI()
    {
        var assets = BoardAssets.instance;
        var index = assets?.FindTile(p) ?? -1;
        var sprite = index >= 0 ? assets!.TileSprite(index) : null;
        image.Sprite = sprite;
        image.Color = sprite is null ? BoardTemplates.ColourOf(p.type) : PipeSlide.Engine.Rendering.Color.White;
        PipeSketch.Show(this, sprite is null);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Board is not { } board || board.IsLevelComplete) return;
        // A tile still sliding into its new cell takes no new drag: its move is not recorded yet.
        if (board.SlideInFlight == this) return;
        if (board.hintShowing) board.HideHint();
        dragging = true;
        beginDragTime = (float)Host.Time.Time;
        beginMousePosition = PointerWorld(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        var pointer = PointerWorld(e);
        var dx = pointer.X - beginMousePosition.X;
        var dy = pointer.Y - beginMousePosition.Y;
        moveDirect = Vector3.Zero;
        Path direction;
        float amount;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            direction = dx > 0 ? Path.Right : Path.Left;
            amount = MathF.Abs(dx);
        }
        else
        {
            direction = dy > 0 ? Path.Up : Path.Down;
            amount = MathF.Abs(dy);
        }

        moveDirect = Board.GetPathVector(direction);
        if (!CanMove(moveDirect)) return;

        var centre = localPosition;
        LocalPlacement.Set(Transform, centre + moveDirect * amount * PointerToBoard);
        if (Vector3.Distance(Transform.LocalPosition, centre) > width / 5f)
        {
            StartSlide();
            dragging = false;
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (dragging)
        {
            var offset = Vector3.Distance(Transform.LocalPosition, localPosition);
            var speed = offset / ((float)Host.Time.Time - beginDragTime);
            if (speed > 0f && speed < FlickSpeed)
            {
                Host.Tweens.MoveTo(Transform, localPosition, SpringBackSeconds, local: true);
            }
            else if (speed > FlickSpeed && CanMove(moveDirect))
            {
                StartSlide();
            }
        }

        dragging = false;
    }

    /// <summary>Only plain tiles move, and only where the board's move rule lets them.</summary>
    public bool CanMove(Vector3 direction)
    {
        return p.type == Type.Normal && Board is { } board && board.CanMove(this, new Vector3(direction.X, direction.Y, 0f));
    }

    /// <summary>Called by name when the slide's tween ends: the move goes to the cell the slide started for.</summary>
    public void OnTileMoveComplete()
    {
        var target = _slideTarget ?? position + moveDirect;
        _slideTarget = null;
        onTileMoveComplete?.Invoke(this, target);
    }

    private void StartSlide()
    {
        var target = position + moveDirect;
        _slideTarget = target;
        Board?.BeginSlide(this);
        Host.Tweens.MoveTo(Transform, GetLocalPosition(target), SlideSeconds, local: true)
            .OnComplete(SceneObject, nameof(OnTileMoveComplete));
        Sound.instance?.Play(Sound.Others.Slide, 1f);
    }

    /// <summary>The event's pointer in world units, through the camera the board found.</summary>
    private Vector3 PointerWorld(PointerEventData e)
    {
        var pixel = e.ScreenPosition;
        var camera = Board?.PointerCamera;
        if (camera is not null) return camera.ScreenToWorld(pixel);
        // Without a camera the canvas stands in for the world, at the board's factor.
        var canvas = Host.Screen.PixelToCanvas(pixel);
        return new Vector3(canvas.X, Host.Screen.CanvasSize.Y - canvas.Y, 0f) / PointerToBoard;
    }
}
