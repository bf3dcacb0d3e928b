/*
 * Requests a rewarded video through an ad manager that these tests never initialise. The caller
 * must hear false exactly once, and the newest popup must give the reason: no internet when
 * offline, ads not ready when online.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Network;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class RewardedShowWithoutAdsTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedNetworkReachability _network = new();

    public RewardedShowWithoutAdsTests()
    {
        OxNetworking.Reachability = _network;
        AppInit.OnRuntimeInitialized();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, AdsUtils.MESSAGE_ADS_NOT_READY)]
    [InlineData(false, AdNetworksManager.MSG_NO_INTERNET)]
    public void Without_an_ad_layer_the_player_is_told_why_and_the_caller_hears_no(bool online, string popup)
    {
        _network.IsOnline = online;
        var answers = new List<bool>();

        AdNetworksManager.instance!.ShowRewardedVideo(answers.Add, "shopGetCoins", false, string.Empty);

        Assert.Equal(new[] { false }, answers);
        // Reading the newest entry keeps earlier popups from affecting the result.
        Assert.Equal(popup, MobileNativePopups.Shown[^1]);
    }
}
