/*
 * Boots the whole app, online and offline, and follows it from the preloader to the home scene.
 * The test steps the world while collecting the loading bar's progress and, once every 60 frames,
 * its drawn width. Afterwards it checks the arrival time, that the bar never moved back, and that
 * no error was logged.
 */
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class AppBootTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_app_boots_from_the_preloader_into_the_home_scene_while_the_loading_bar_fills(bool online)
    {
        // The services are left unstarted here because GameApp.Start is the boot under test.
        using var world = new BackendWorld(new Dictionary<string, string> { ["skin_name"] = "default" }, online: online, start: false);
        var host = world.World.Host;
        GameApp.Start(host);
        Assert.Equal(PreloaderScene.SceneName, host.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Scenes.ActiveScene.BuildIndex);

        var progress = new List<float>();
        var drawnWidths = new List<float>();
        var renderer = new RecordingRenderer();
        // The 15 s limit ends the loop if the home scene never comes; the scene check below then
        // fails.
        while (host.Scenes.ActiveScene.Name == PreloaderScene.SceneName && host.Time.UnscaledTime < 15)
        {
            world.Step();
            // A step may leave the preloader, and its bar is then gone.
            if (host.FindComponent<LoadingBarView>() is not { } view) break;
            progress.Add(view.Progress);
            if (host.Time.Frame % 60 == 0) drawnWidths.Add(FillWidth(host, renderer));
        }

        Assert.Equal(HomeScene.SceneName, host.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Scenes.ActiveScene.BuildIndex);
        // Being offline costs 5 s more: about 13.6 s instead of 8.6 s.
        Assert.InRange(host.Time.UnscaledTime, online ? 8.5 : 13.5, online ? 8.7 : 13.7);
        Assert.True(progress[^1] > progress[0], "the bar did not move");
        Assert.All(progress.Zip(progress.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.True(drawnWidths[^1] > drawnWidths[0] && drawnWidths[0] > 0, "the drawn fill did not grow");
        Assert.Empty(world.World.Log.Errors);
    }

    /// <summary>The bar's fill as drawn this frame: the width of the fill picture, 0 when it is not drawn.</summary>
    private static float FillWidth(PipeSlide.Engine.Host host, RecordingRenderer renderer)
    {
        host.Render(renderer);
        var fill = GameArt.BarFill.Image;
        // DefaultIfEmpty keeps Max from throwing when the fill was not drawn.
        return renderer.LastFrame.Where(c => c.Kind == DrawKind.Image && ReferenceEquals(c.Image, fill)).Select(c => c.Rect.Width).DefaultIfEmpty(0f).Max();
    }
}
