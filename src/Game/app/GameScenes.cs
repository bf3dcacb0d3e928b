using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;

/// <summary>The build list: index 0 the preloader, then the game's scenes (scene number = build index - 1).</summary>
public static class GameScenes
{
    public static void Install(Host host) => host.Scenes.SetBuildList(new SceneDefinition[] { new PreloaderScene(), new HomeScene(), new WorldMapScene(), new SelectLevelScene(), new GameScene() });
}
