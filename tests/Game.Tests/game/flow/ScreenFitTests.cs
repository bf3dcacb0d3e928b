/*
 * Opens the real home, map, level and game scenes in turn, resizes the window while the screen is
 * up, and checks that the active buttons still fit their canvas. The order matters: the scene
 * first settles at its starting size, then the resize is given many steps to work through the
 * layout, and a render follows before positions are read. Positions are compared in canvas units,
 * not window pixels.
 */
using OxKit;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

/// <summary>Every button of every screen stays whole and on screen at the window shapes players use, also after a resize.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// Four scenes times three window sizes give twelve cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { HomeScene.SceneName, WorldMapScene.SceneName, SelectLevelScene.SceneName, GameScene.SceneName })
        {
            data.Add(scene, 540, 960);   // 9:16
            data.Add(scene, 540, 1170);  // 9:19.5
            data.Add(scene, 720, 960);   // 3:4
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_lies_inside_the_window(string sceneName, int width, int height)
    {
        using var world = new GameWorld();
        var host = world.Host;
        // The empty Preloader holds index 0, so the real scenes keep the build indices that the
        // scene numbers rely on.
        host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("Preloader", _ => { }), new HomeScene(), new WorldMapScene(), new SelectLevelScene(), new GameScene() });
        AppInit.OnRuntimeInitialized();
        host.Scenes.Load(sceneName);
        for (var i = 0; i < 10; i++) world.Step();

        host.Screen.SetSize(width, height); // a resize after the screen is up
        for (var i = 0; i < 150; i++) world.Step(); // the scaler's and safe area's late passes
        host.Render(new RecordingRenderer());

        // Buttons inside a ScrollDrag are left out, since scrolled content may rightly lie beyond
        // the window edge.
        var buttons = host.FindComponents<UiButton>().Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.GetComponentInParent<ScrollDrag>() is null).ToList();
        // Without this a scene that showed no buttons would pass the loop unchecked.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
            var rect = button.GetComponent<UiRect>()!.CanvasRect;
            var size = canvas.Size;
            // One canvas unit of slack on each side tolerates rounding in the scaled layout.
            Assert.True(rect.X >= -1 && rect.Y >= -1 && rect.Right <= size.X + 1 && rect.Bottom <= size.Y + 1,
                $"{button.SceneObject.Name} at {rect} leaves the {size} canvas of {sceneName} at {width}x{height}");
        }
    }
}
