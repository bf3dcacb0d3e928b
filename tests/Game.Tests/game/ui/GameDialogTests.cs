/*
 * Opens real dialogs in a test world and presses their buttons by calling the handlers directly.
 * Open steps the world until the dialog has had time to appear, and a further step after each
 * press lets a closing dialog be destroyed before the test looks. Button sounds are counted on a
 * silent audio device, and the platform's address opener is replaced so that nothing leaves the
 * test.
 */
using OxKit;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Apps;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class GameDialogTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SilentAudioDevice _device;

    public GameDialogTests()
    {
        _device = _world.AddSound();
        new SceneObject("Config").AddComponent<ConfigController>().config.androidPackageID = "com.pipeslide.game";
        _world.Step();
    }

    public void Dispose()
    {
        // The bridges are static, so an opener left in place would carry over into later tests.
        PlatformBridges.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Reports success without launching anything.
    /// </summary>
    private sealed class NoOpener : IUrlOpener
    {
        public bool Open(string url) => true;
    }

    private T Open<T>() where T : Dialog, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<Animator>();
        var dialog = root.AddComponent<T>();
        dialog.Show();
        for (var i = 0; i < 30; i++) _world.Step();
        return dialog;
    }

    /// <summary>
    /// A running total for the whole test: the OK dialog's 2 clicks plus 1 from the No button make
    /// the 3 expected later.
    /// </summary>
    private int Clicks => _device.Effects.Count(e => e.Name == "button/default");

    [Fact]
    public void OkClicksTwiceAndYesNoOnceAndBothClose()
    {
        var ok = Open<OkDialog>();
        var said = 0;
        ok.onOkClick = () => said++;
        ok.OnOkClick();
        _world.Step();
        Assert.Equal((2, 1, true), (Clicks, said, ok.IsDestroyed));

        var yesNo = Open<YesNoDialog>();
        yesNo.OnNoClick();
        _world.Step();
        Assert.Equal((3, true), (Clicks, yesNo.IsDestroyed));
    }

    [Fact]
    public void TheRateDialogsYesOpensTheStoreAndStaysWhileNoCloses()
    {
        PlatformBridges.UrlOpener = new NoOpener();
        var rate = Open<RateDialog>();

        rate.OnYesClick();
        _world.Step();
        Assert.False(rate.IsDestroyed);
        Assert.True(CStoredPrefs.GetBool("rate_game", false));

        rate.OnNoClick();
        _world.Step();
        Assert.True(rate.IsDestroyed);
    }

    [Fact]
    public void QuittingAsksTheProgramToEnd()
    {
        Open<QuitGameDialog>().Quit();

        Assert.True(_world.Host.QuitRequested);
    }
}
