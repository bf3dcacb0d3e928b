using PipeSlide.Engine;

/// <summary>The game's entry point on a host: services first, then the first scene.</summary>
public static class GameApp
{
    /// <summary>Starts the game on <paramref name="host"/>: runs the load hook and loads the preloader.</summary>
    public static void Start(Host host)
    {
        GameScenes.Install(host);
        host.Scenes.Load(0);
    }
}
