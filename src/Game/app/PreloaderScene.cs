using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using TessanSDK.App;
using TessanSDK.Preloader;

/// <summary>Build index 0: the loading bar and the bootstrap that loads the first scene.</summary>
public sealed class PreloaderScene : SceneDefinition
{
    public const string SceneName = "Preloader";

    /// <summary>The skin table: the scene each remote skin name starts in.</summary>
    public static readonly SkinDesc[] Skins = { new(TessanApp.DEFAULT_SKIN_NAME, HomeScene.SceneName) };

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        // The board's pictures and the sounds are made on the thread pool while the player waits here.
        _ = GameArt.WarmBoardAsync();
        _ = GameSounds.WarmAsync();
        var root = new SceneObject(host, "PreloaderView");
        var view = root.AddComponent<LoadingBarView>();
        var bar = root.AddComponent<FakeLoadingBar>();
        bar.onProgressUpdate.Bind(view.SetProgress);

        var app = new SceneObject(host, nameof(TessanApp)).AddComponent<TessanApp>();
        app.remoteGameConfig = AppAssets.RemoteGameConfig;
        app.skins = Skins;
        app.defaultSceneName = HomeScene.SceneName;
    }
}
