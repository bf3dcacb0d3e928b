using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;

public sealed class PreloaderScene : SceneDefinition
{
    public const string SceneName = "Preloader";

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var root = new SceneObject(host, "PreloaderView");
        root.AddComponent<LoadingBarView>();
    }
}
