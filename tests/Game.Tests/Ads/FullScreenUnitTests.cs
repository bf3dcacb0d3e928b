using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

/// <summary>
/// The show checks the full-screen units share, run against each unit: the single-id interstitial, the
/// waterfall interstitial (two ids) and the rewarded video. Each unit keeps its own wording.
/// </summary>
public sealed class FullScreenUnitTests
{
    private static string Configs(string unit) => unit != "multi"
        ? AdsWorld.Configs
        : AdsWorld.Configs.Replace("\"identifierAndroid\":\"int\",", "\"identifierAndroid\":\"int\",\"identifiersAndroid\":[\"int\",\"int2\"],", StringComparison.Ordinal);

    public static TheoryData<string, string, bool, string> Refusals => new()
    {
        // unit, why, whether the caller hears back, the refusal the interstitial keeps
        { "single", "cap", false, "Not allowed by daily cap" },
        { "multi", "cap", false, "Not allowed by daily cap" },
        { "rewarded", "cap", true, "" },
        { "multi", "condition", false, "Can't show ads - not allowed by conditions" },
        { "multi", "question up", false, "Can't show ads - a question is on screen" },
        { "multi", "too early", true, "Not allowed by intervals" },
        { "multi", "ads off", false, "" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_full_screen_request_reaches_no_sdk_show_and_the_unit_says_why(string unit, string why, bool heardBack, string reason)
    {
        using var world = AdsWorld.Refusing(why, unit == "rewarded" ? "adShowCap_rewarded" : "adShowCap_inter", Configs(unit));
        var answers = new List<bool>();
        if (unit == "rewarded")
        {
            world.Ads.ShowRewardedVideo(answers.Add, "shopGetCoins", false, string.Empty);
        }
        else
        {
            Assert.IsType(unit == "multi" ? typeof(MaxAdsInterstitialMultiAdUnit) : typeof(MaxAdsInterstitialAdUnit), world.Ads.interstitial);
            world.Ads.ShowInterstitial(() => answers.Add(true), string.Empty, "standardInter");
        }

        world.Step(3);

        // The rewarded caller always hears back, with false; an interstitial's only when pacing refused it.
        Assert.Equal(heardBack ? new[] { unit != "rewarded" } : [], answers);
        if (unit != "rewarded") Assert.Equal(reason, ((InterstitialUnit)world.Ads.interstitial!).lastRefusal);
        Assert.DoesNotContain(world.StandIn.Journal.Entries, e => e.Kind == "call" && e.Name is "ShowInterstitial" or "ShowRewardedAd");
        Assert.False(world.Host.IsPaused);
    }
}
