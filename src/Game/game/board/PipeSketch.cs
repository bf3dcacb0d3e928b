using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

/// <summary>
/// A plain stand-in for a missing picture: a bar from the element's centre towards each direction and a
/// knob at the centre, as child blocks of the element. Pictures from the catalogue hide it.
/// </summary>
internal static class PipeSketch
{
    private const string SketchName = "Sketch";

    public static readonly Color Channel = Color.FromHex(0x2B3A55);
    public static readonly Color HintTrail = Color.FromHex(0x7CF29A, 200);

    public static void Show(Tile tile, bool visible)
    {
        var directions = tile.p.paths.Select(Board.GetPathVector).ToArray();
        Show(tile.SceneObject, directions, visible, Channel, tile.width);
    }

    public static void Show(SceneObject owner, IReadOnlyList<Vector3> directions, bool visible, Color color, float cell)
    {
        var existing = owner.Transform.Find(SketchName);
        if (!visible)
        {
            existing?.SceneObject.SetActive(false);
            return;
        }

        if (existing is not null) owner.Host.DestroyImmediate(existing.SceneObject);
        var sketch = new SceneObject(owner.Host, SketchName, owner.Transform);
        sketch.Transform.SetAsFirstSibling(); // under a star lying on the tile
        LocalPlacement.Anchor(sketch, Anchors.Centre, Vector2.Zero);
        var bar = cell * 0.26f;
        var reach = cell * 0.5f;
        foreach (var d in directions)
        {
            var horizontal = d.X != 0f;
            var size = horizontal ? new Vector2(reach + bar / 2f, bar) : new Vector2(bar, reach + bar / 2f);
            // From just behind the centre out to the edge, so the bars of a corner join.
            AddBlock(sketch, size, d * ((reach - bar / 2f) / 2f), color, 0f);
        }

        AddBlock(sketch, new Vector2(bar * 1.5f, bar * 1.5f), Vector3.Zero, color, 1f);
    }

    private static void AddBlock(SceneObject parent, Vector2 size, Vector3 at, Color color, float roundness)
    {
        var block = new SceneObject(parent.Host, "Block", parent.Transform);
        LocalPlacement.Anchor(block, Anchors.Centre, size);
        var image = block.AddComponent<UiImage>();
        image.Color = color;
        image.Roundness = roundness;
        image.RaycastTarget = false;
        LocalPlacement.Set(block.Transform, at);
    }
}
