using System.Numerics;
using OxKit.AdNetworks;
using PipeSlide.Engine.Ui;

public sealed partial class Board
{
    public const float UndoSeconds = 0.08f;

    private Tile? _sliding;

    /// <summary>The tile whose slide tween is running, if any.</summary>
    public Tile? SlideInFlight => _sliding;

    /// <summary>
    /// The move rule: one cell, inside the board, into a cell no tile is keyed at. While a slide is in flight
    /// no other slide starts: the index learns of a slide only when its tween ends, so a second tile could
    /// otherwise take the same free cell, or slide after the first one closed the channel under the ball.
    /// </summary>
    public bool CanMove(Tile tile, Vector3 direct)
    {
        var t = tile.position + direct;
        if (t.X < 0 || t.X >= size || t.Y >= size || t.Y < 0) return false;
        if (_sliding is not null) return false;
        return !tiles.ContainsKey(t);
    }

    /// <summary>A tile's slide tween starts: no other slide starts until it is finished.</summary>
    internal void BeginSlide(Tile tile) => _sliding = tile;

    public void OnMoveTileComplete(Tile tile, Vector3 newPosition)
    {
        if (_sliding == tile) _sliding = null;
        _history.Record(new AMove(tile, tile.position, newPosition));
        UpdateUndoRedoButton();
        ChangeTilePosition(tile, newPosition);
        currentMove = currentMove + 1;
        pathTiles = new List<Tile>();

        if (CheckComplete())
        {
            if (currentMove < bestMove || bestMove == -1)
            {
                bestMove = currentMove;
                Prefs.bestMove = currentMove;
            }

            MoveBall();
            MainController.instance?.OnComplete();
        }
        else
        {
            AdNetworksManager.instance?.ShowInterstitialMidgame();
        }
    }

    public void UndoMove()
    {
        if (!AcceptsHistory() || !_history.TryUndo(out var m)) return;
        Host.Tweens.MoveTo(m.tile.Transform, m.tile.GetLocalPosition(m.fromPosition), UndoSeconds, local: true);
        ChangeTilePosition(m.tile, m.fromPosition);
        currentMove = currentMove - 1;
        UpdateUndoRedoButton();
        Sound.instance?.Play(Sound.Others.Slide, 1f);
    }

    public void RedoMove()
    {
        if (!AcceptsHistory() || !_history.TryRedo(out var m)) return;
        Host.Tweens.MoveTo(m.tile.Transform, m.tile.GetLocalPosition(m.toPosition), UndoSeconds, local: true);
        ChangeTilePosition(m.tile, m.toPosition);
        currentMove = currentMove + 1;
        UpdateUndoRedoButton();
        Sound.instance?.Play(Sound.Others.Slide, 1f);
    }

    /// <summary>
    /// Moves a tile's key in the cell index and the tile in the board's state. The state goes first: it refuses
    /// a move the rules do not allow (off the board, onto a tile, not a plain tile), and then neither changes.
    /// </summary>
    public void ChangeTilePosition(Tile tile, Vector3 newPosition)
    {
        _state?.Apply(new Slide(_state.CellOf(tile.position), _state.CellOf(newPosition)));
        tiles.Remove(tile.position);
        tile.position = newPosition;
        tiles[newPosition] = tile;
    }

    public void UpdateUndoRedoButton()
    {
        SetEnabled(undoButton, _history.CanUndo);
        SetEnabled(redoButton, _history.CanRedo);
    }

    // A history step while a slide is in flight would re-key a cell the slide is about to take.
    private bool AcceptsHistory() => !IsLevelComplete && _sliding is null;

    private static void SetEnabled(UiButton? button, bool enabled)
    {
        if (button is null) return;
        button.Interactable = enabled;
        var graphic = button.GetComponent<UiGraphic>();
        if (graphic is not null) graphic.Alpha = enabled ? 1f : 0.4f;
    }
}
