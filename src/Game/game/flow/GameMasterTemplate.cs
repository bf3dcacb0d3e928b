using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

/// <summary>
/// The kept-alive game master: music and sounds, the hook holder, the game's tunables, the screen
/// scaler and the screen fader on a canvas above the game's screens and dialogs.
/// </summary>
public static class GameMasterTemplate
{
    /// <summary>The game's tunables (the values a designer would set on the game master).</summary>
    public static GameConfig Config() => new()
    {
        interstitialAdPeriod = 90,
        rewardedVideoPeriod = 300,
        rewardedVideoAmount = 10,
        androidPackageID = PlatformBridges.DefaultPackageId,
        iosAppID = string.Empty,
        facebookPageID = string.Empty,
        enableFacebookFeatures = false,
        skipLevelCost = 25,
    };

    public static SceneObject Build(Host host)
    {
        var master = new SceneObject(host, "GameMaster");
        master.AddComponent<GameMaster>();
        if (master.IsDestroyed || GameMaster.instance?.SceneObject != master) return master;
        master.AddComponent<Music>();
        master.AddComponent<Sound>();
        master.AddComponent<JobWorker>();
        master.AddComponent<ConfigController>().config = Config();

        var faderCanvas = ScreenCover.Canvas(host, "FaderCanvas", ScreenLayer.ScreenFader, master.Transform);
        var image = ScreenCover.Shade(faderCanvas.Transform, Color.FromHex(0x10131F), "Cover");
        image.SceneObject.AddComponent<ScreenFader>().image = image;
        new SceneObject(host, "ScreenScaler").AddComponent<ScreenScaler>();
        return master;
    }
}
