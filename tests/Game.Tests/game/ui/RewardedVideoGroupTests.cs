/*
 * Runs a video offer through its two states, a button to tap and a countdown, inside a scripted
 * store. The constructor sets the period and reward, builds both child objects and steps twice, so
 * each test starts with the offer settled. The tests then play the ad unit's part by calling the
 * recorded callback or clearing IsLoaded.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class RewardedVideoGroupTests : IDisposable
{
    private readonly StoreWorld _store = new();
    private readonly RewardedVideoGroup _group;

    public RewardedVideoGroupTests()
    {
        var config = new SceneObject(_store.Host, "Config").AddComponent<ConfigController>().config;
        config.rewardedVideoPeriod = 60;
        config.rewardedVideoAmount = 15;
        var root = new SceneObject(_store.Host, "VideoOffer");
        _group = root.AddComponent<RewardedVideoGroup>(g =>
        {
            g.buttonGroup = new SceneObject(_store.Host, "Button", root.Transform);
            g.textGroup = new SceneObject(_store.Host, "Countdown", root.Transform);
            g.timerText = g.textGroup.AddComponent<CountdownText>();
            // The countdown is read through timerText's own object, so this label must sit beside
            // CountdownText.
            g.textGroup.AddComponent<UiText>();
            g.placement = "videoGroup";
        });
        _group.textGroup!.SetActive(false);
        _store.Step(2);
    }

    public void Dispose() => _store.Dispose();

    [Fact]
    public void A_watched_video_pays_once_then_the_offer_waits_out_its_period()
    {
        Assert.True(_group.buttonGroup!.ActiveSelf);
        _group.OnClick();
        var (callback, _) = Assert.Single(_store.Video.Shows);

        callback(true);
        // A repeated report must not pay again: the balance rises by 15, not 30.
        callback(true);
        _store.Step();

        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 15, CurrencyController.GetBalance());
        Assert.False(_group.buttonGroup.ActiveSelf);
        Assert.True(_group.textGroup!.ActiveSelf);
        Assert.Equal("1:00", _group.timerText!.GetComponent<UiText>()!.Text);

        // 3660 steps are 61 seconds at 60 steps a second, just past the 60 second period.
        for (var t = 0; t < 61 * 60; t++) _store.Step();

        Assert.False(_group.textGroup.ActiveSelf);
        Assert.True(_group.buttonGroup.ActiveSelf);
    }

    [Fact]
    public void Without_a_loaded_video_the_offer_hides_and_a_tap_says_ads_are_not_ready()
    {
        _store.Video.IsLoaded = false;
        // IsLoaded is a plain property that raises no event, so the group needs running time to
        // notice the change.
        _store.Run(1.1);
        Assert.False(_group.buttonGroup!.ActiveSelf);

        _group.OnClick();

        Assert.Empty(_store.Video.Shows);
        Assert.Contains(OxKit.AdNetworks.AdsUtils.MESSAGE_ADS_NOT_READY, OxKit.AdNetworks.MobileNativePopups.Shown);
    }
}
