using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>One piece of the hint trail over a cell of the solution path, pictured by its directions to its neighbours on the path.</summary>
public sealed class TileHint : Component
{
    public float width;
    public Vector3 position;
    public UiImage image = null!;
    public Vector3[] paths = [];

    public Vector3 localPosition => GetLocalPosition(position);

    public Vector3 GetLocalPosition(Vector3 cell) => new((cell.X + 0.5f) * width, (cell.Y + 0.5f) * width, 0f);

    protected override void Begin()
    {
        // One unit larger than the cell so the pieces of the trail meet without a seam.
        image.Rect.SizeDelta = new Vector2(width + 1f, width + 1f);
    }

    public void UpdateUI()
    {
        var assets = BoardAssets.instance;
        var index = assets?.FindHint(paths) ?? -1;
        var sprite = index >= 0 ? assets!.HintSprite(index) : null;
        image.Sprite = sprite;
        image.Color = sprite is null ? PipeSlide.Engine.Rendering.Color.Transparent : PipeSlide.Engine.Rendering.Color.White;
        PipeSketch.Show(SceneObject, paths, sprite is null, PipeSketch.HintTrail, width);
    }
}
