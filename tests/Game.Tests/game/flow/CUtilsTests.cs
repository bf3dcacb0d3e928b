/*
 * Checks the CUtils helpers against a simulated GameWorld, whose manual clock and preferences each
 * test moves and reads. xUnit builds a new instance per test, so each starts from its own world
 * and a freshly set salt, and Dispose clears the platform bridges afterwards. Timing tests advance
 * the clock between calls, storage tests compare the decoded answer with the raw stored text, and
 * the last test covers pure functions.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Apps;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class CUtilsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public CUtilsTests() => CStoredPrefs.setSalt(CStoredPrefs.GameSalt);

    public void Dispose()
    {
        // UrlOpener is assigned on the type, not on an instance, so without this reset the
        // recording opener would outlive its test.
        PlatformBridges.Reset();
        _world.Dispose();
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void AnActionNotAvailableTheFirstTimeStartsItsPeriodThenOpensAfterWholeSeconds()
    {
        Assert.False(CUtils.IsActionAvailable("x", 60, false));
        Assert.True(CStoredPrefs.HasKey("x_time"));

        // The failed first call stored the start, so 59.9 s later the 60 s period is still running
        // and the next 0.1 s completes it.
        _world.Clock.Advance(59.9);
        Assert.False(CUtils.IsActionAvailable("x", 60, false));
        _world.Clock.Advance(0.1);
        Assert.True(CUtils.IsActionAvailable("x", 60, false));
    }

    [Fact]
    public void AnActionAvailableTheFirstTimeStoresNothingAndAClockSetBackKeepsItClosed()
    {
        Assert.True(CUtils.IsActionAvailable("show_ads", 30, true));
        Assert.False(CStoredPrefs.HasKey("show_ads_time"));
        Assert.Equal(0d, CUtils.GetActionDeltaTime("show_ads"));

        // With the stored time 100 s ahead, advancing 120 s leaves 20 s elapsed, under the 30 s
        // period; 10 s more reaches 30 and opens it.
        CUtils.SetActionTime("show_ads", CUtils.GetCurrentTime() + 100); // the device clock went back 100 s
        _world.Clock.Advance(120);
        Assert.False(CUtils.IsActionAvailable("show_ads", 30, true));
        _world.Clock.Advance(10);
        Assert.True(CUtils.IsActionAvailable("show_ads", 30, true));
    }

    [Fact]
    public void TheActionTimeIsLocalClockSecondsStoredReadably()
    {
        CUtils.SetActionTime("rewarded_video");

        var local = _world.Clock.LocalNow;
        var expected = (local - new DateTime(1970, 1, 1)).TotalSeconds;
        Assert.Equal(expected, CUtils.GetActionTime("rewarded_video"), 3);
        Assert.NotEqual("", _world.Preferences.GetString("rewarded_video_time"));
    }

    [Fact]
    public void FlagsAndSceneCountsLiveEncipheredInTheProtectedStore()
    {
        Assert.False(CUtils.IsBuyItem());
        CUtils.SetBuyItem();
        Assert.True(CUtils.IsBuyItem());
        // Reading past CStoredPrefs shows the raw text, which must differ from the plain flag.
        Assert.NotEqual("1", _world.Preferences.GetString("buy_item"));

        Assert.Equal(1, CUtils.IncreaseNumofEnterScene("Home"));
        Assert.Equal(2, CUtils.IncreaseNumofEnterScene("Home"));
        Assert.Equal(0, CUtils.GetNumofEnterScene("Game"));
    }

    [Fact]
    public void RatingOpensTheStorePageOfTheConfiguredPackageAndRemembersIt()
    {
        var opener = new RecordingOpener();
        PlatformBridges.UrlOpener = opener;
        new SceneObject("Config").AddComponent<ConfigController>().config.androidPackageID = "com.pipeslide.game";
        var linked = 0;
        new SceneObject("Jobs").AddComponent<JobWorker>().onLink2Store = () => linked++;

        CUtils.RateGame();

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.pipeslide.game" }, opener.Opened);
        Assert.Equal(1, linked);
        Assert.True(CStoredPrefs.GetBool("rate_game", false));
    }

    [Fact]
    public void TextListsPicturePathsAndTheSidewaysMidpoint()
    {
        // Parsing drops the blank entry, while joining keeps an empty slot for a null element.
        Assert.Equal(new[] { 3, 5 }, CUtils.BuildListFromString<int>("3,,5", ','));
        Assert.Empty(CUtils.BuildListFromString<int>(null, ','));
        Assert.Equal("1,2,3", CUtils.BuildStringFromCollection(new[] { 1, 2, 3 }, ','));
        Assert.Equal("a,,b", CUtils.BuildStringFromCollection(new[] { "a", null, "b" }, ','));

        Assert.Equal("/42/picture?g&width=100&redirect=false", CUtils.GetFacePictureURL("42", 100));
        Assert.Equal("/7/picture?g&width=1&height=2&type=large&redirect=false", CUtils.GetFacePictureURL("7", 1, 2, "large"));

        // The offset moves the midpoint sideways, here from (1, 0, 0) to (1, -0.5, 0). A segment
        // along z gets no shift, even with offset 3.
        Assert.Equal(new Vector3(1f, -0.5f, 0f), CUtils.GetMiddlePoint(Vector3.Zero, new Vector3(2, 0, 0), -0.5f));
        Assert.Equal(new Vector3(0f, 0f, 1f), CUtils.GetMiddlePoint(Vector3.Zero, new Vector3(0, 0, 2), 3f));
    }
}
