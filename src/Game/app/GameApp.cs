using OxKit;
using PipeSlide.Engine;

/// <summary>The game's entry point on a host: the services first (the load hook), then the first scene.</summary>
public static class GameApp
{
    /// <summary>Starts the game on <paramref name="host"/>: runs the load hook and loads the preloader.</summary>
    public static void Start(Host host)
    {
        GameScenes.Install(host);
        AppInit.OnRuntimeInitialized();
        host.Scenes.Load(0);
    }
}
