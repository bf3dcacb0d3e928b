using System.Numerics;
using PipeSlide.Engine.Objects;

/// <summary>The bar across the top of the menu screens: back button (and back key), title, ruby counter.</summary>
public static class ScreenHeader
{
    public static void Build(Transform canvas, string title, int backSceneIndex)
    {
        var bar = UiKit.TopBar(UiKit.SafeArea(canvas).Transform, "Header", 260f);
        var back = UiKit.IconButton(bar.Transform, "Back", ArtIcon.Back, ButtonStyle.Blue, new Vector2(0f, 0.5f), 140f, new Vector2(110f, 0f));
        var go = back.SceneObject.AddComponent<ButtonGotoScene>();
        go.sceneIndex = backSceneIndex;
        go.useScreenFader = true;
        go.useKeyCode = true;
        UiKit.Label(bar.Transform, "Title", title, 72f, Anchors.Centre, new Vector2(400f, 110f), new Vector2(-70f, 0f));
        UiKit.RubyCounter(bar.Transform, new Vector2(1f, 0.5f), new Vector2(-190f, 0f));
    }
}
