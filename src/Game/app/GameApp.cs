using OxKit;
using PipeSlide.Engine;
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
            host.Scenes.Load(0);
            return;
        }

        // The preloader would have made the purchases manager; without it the store shows no prices.
        TessanIAPServices.CreateInstance();
        TessanIAPServices.Init();
        host.Scenes.Load(firstScene);
    }
}
