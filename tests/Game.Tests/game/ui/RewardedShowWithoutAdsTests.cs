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
    [InlineData(true, "ShowPopupAdsNotReady()")]
    [InlineData(false, "ShowPopup(Please check your internet connection and try again)")]
    public void Without_an_ad_layer_the_player_is_told_why_and_the_caller_hears_no(bool online, string popup)
    {
        _network.IsOnline = online;
        var answers = new List<bool>();

        AdNetworksManager.instance!.ShowRewardedVideo(answers.Add, "shopGetCoins", false, string.Empty);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(popup, RecordedCalls.All[^1]);
    }
}
