using OxKit;
using PipeSlide.Engine.Rendering;
using PipeSlide.Game.Tests.Sdk;

namespace PipeSlide.Game.Tests.App;

/// <summary>The loading screen presented before anything starts, so the window shows it at once.</summary>
public sealed class LoadingScreenTests
{
    [Fact]
    public async Task The_first_frame_is_the_preloaders_picture_and_starts_nothing()
    {
        using var world = new BackendWorld(new Dictionary<string, string> { ["skin_name"] = "default" }, start: false);
        var host = world.World.Host;
        await GameApp.WarmLoadingScreen();
        var first = new RecordingRenderer();

        GameApp.PresentLoadingScreen(host, first);

        Assert.Equal(1, first.FramesDrawn);
        Assert.Equal(new[] { "Pipe Slide", "Pipe Slide", "Loading..." }, first.Texts);
        Assert.False(AppInit.IsInited);
        Assert.Empty(host.Objects);

        // The preloader, once started and before its bar moves, draws exactly that frame: no jump on screen.
        GameApp.Start(host);
        var preloader = new RecordingRenderer();
        host.Render(preloader);
        Assert.Equal(first.ClearColor, preloader.ClearColor);
        Assert.Equal(first.LastFrame, preloader.LastFrame);
    }
}
