using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Rendering;
using TessanSDK.IAP;

/// <summary>The game's entry point on a host: the services first (the load hook), then the first scene.</summary>
public static class GameApp
{
    /// <summary>
    /// Starts the game on <paramref name="host"/>: runs the load hook and loads the preloader, or, for checks,
    /// the scene named <paramref name="firstScene"/> without the preloader's start-up.
    /// </summary>
    public static void Start(Host host, string? firstScene = null)
    {
        GameScenes.Install(host);
        AppInit.OnRuntimeInitialized();
        if (firstScene is null)
        {
            host.Scenes.Load(SceneNumbers.PreloaderBuildIndex);
            return;
        }

        // The preloader would have made the purchases manager; without it the store shows no prices.
        TessanIAPServices.CreateInstance();
        TessanIAPServices.Init();
        host.Scenes.Load(firstScene);
    }

    /// <summary>
    /// Draws the pictures of the loading screen on the thread pool, so they are ready by the time a
    /// window has opened; nothing else is warmed this early.
    /// </summary>
    public static Task WarmLoadingScreen() => Task.Run(static () =>
    {
        _ = GameArt.Background(Backdrop.Preloader);
        _ = GameArt.BarBack;
        _ = GameArt.BarFill;
    });

    /// <summary>
    /// Presents the loading screen's picture once, before the services and the preloader start, so a
    /// window shows it as soon as it opens. The preloader then draws the same picture from its first tick.
    /// </summary>
    public static void PresentLoadingScreen(Host host, IRenderer renderer)
    {
        renderer.Begin(host.ClearColor, host.Screen.CanvasScale);
        LoadingBarView.DrawPicture(renderer, host.Screen, 0f);
        renderer.End();
    }
}
