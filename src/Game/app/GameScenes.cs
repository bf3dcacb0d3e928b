using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;

/// <summary>The build list: index 0 the preloader, then the game's scenes.</summary>
public static class GameScenes
{
    public static void Install(Host host) => host.Scenes.SetBuildList(new SceneDefinition[]
    {
        new PreloaderScene(),
        new GameScene(),
    });
}
