using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Arranges the board screen for the window's shape: on a tall screen the counters form a row above the
/// board and the buttons a row below it; on a wide one (where rows would run into the board) the
/// counters stand in a column left of the board and the buttons in a column right of it.
/// </summary>
public sealed class GameScreenLayout : Component
{
    /// <summary>Canvas width from which the columns beside the board fit.</summary>
    public const float WideFrom = GameScene.BoardSide + 2f * (ColumnWidth + ColumnGap) + 100f;

    private const float ColumnWidth = 300f;
    private const float ColumnGap = 70f;

    public UiRect? counters;
    public UiRect? buttons;
    public UiRect? board;

    private bool? _wide;

    protected override void LateTick() => Arrange();

    public void Arrange()
    {
        if (counters is null || buttons is null || board is null) return;
        var canvas = GetComponent<UiRect>();
        if (canvas is null) return;
        var wide = canvas.Size.X >= WideFrom;
        if (_wide == wide) return;
        _wide = wide;
        var side = GameScene.BoardSide / 2f + ColumnGap + ColumnWidth / 2f;
        if (wide)
        {
            Column(counters, -side, board);
            Column(buttons, side, board);
        }
        else
        {
            counters.Place(Anchors.Top, new Vector2(1000f, 170f), new Vector2(0f, -300f), Anchors.Top);
            buttons.Place(Anchors.Bottom, new Vector2(1000f, 180f), new Vector2(0f, 40f), Anchors.Bottom);
            Line(counters, 300f, 0f);
            Line(buttons, 300f, 0f);
        }
    }

    // A column beside the board, centred on the board's height.
    private static void Column(UiRect row, float x, UiRect board)
    {
        row.Place(Anchors.Centre, new Vector2(ColumnWidth, 600f), new Vector2(x, board.AnchoredPosition.Y + GameScene.BoardSide / 2f));
        Line(row, 0f, 200f);
    }

    private static void Line(UiRect row, float dx, float dy)
    {
        var i = -1;
        foreach (var child in row.Transform.Children)
        {
            if (child.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(i * dx, -i * dy);
            i++;
        }
    }
}
