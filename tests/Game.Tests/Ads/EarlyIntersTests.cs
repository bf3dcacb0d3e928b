using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Network;
using PipeSlide.Tests.Shared;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class EarlyIntersTests
{
    /// <summary>
    /// The block is spliced in by text, just before the adnetworksSettings key. If that key changed
    /// in AdsWorld.Configs, Replace would match nothing and the block would be missing without an
    /// error.
    /// </summary>
    private static string Configs(bool showByTimer) => AdsWorld.Configs.Replace(
        "\"adnetworksSettings\"",
        "\"earlyIntersSettings\":{\"isShowByTimer\":" + (showByTimer ? "true" : "false") + ",\"timeDefault\":20,\"interNameToShow\":\"\"},\"adnetworksSettings\"",
        StringComparison.Ordinal);

    private static AdsWorld World(bool show, int type = 0, bool showByTimer = false, bool enabled = true, List<string>? asked = null)
    {
        var published = new Dictionary<string, string>
        {
            [EarlyInters.EARLY_INTER_ENABLED] = enabled ? "true" : "false",
            [EarlyInters.REMOTE_KEY_IS_FIRE_BY_TIMER] = type.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return new AdsWorld(published: published, configs: Configs(showByTimer), beforeStart: () =>
        {
            GameServices.Current.Identity = new IdentityOverrides { IsReady = true, Identifiers = new Dictionary<string, string> { ["googleAdId"] = "", ["userId"] = "u-1", ["idfv"] = "" } };
            OxNetworking.Transport = new PathTransport(request =>
            {
                // A null answer becomes a refused connection in PathTransport, so other requests
                // fail and are not recorded in asked.
                if (!request.Url.Contains(EarlyInters.Endpoint, StringComparison.Ordinal)) return null;
                asked?.Add(request.Url);
                return show ? "{\"show\":true}" : "{\"show\":false}";
            });
        });
    }

    /// <summary>
    /// Type 0 leaves the choice to the settings' flag, 1 shows although the flag is off, and 2
    /// holds back although it is on. The last row repeats the second with a rewarded ad watched
    /// first, which stops the show.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Timers => new()
    {
        // behaviour type, the settings' show-by-timer, a rewarded ad watched before -> shown on the timer
        { 0, false, false, false },
        { 0, true, false, true },
        { 1, false, false, true },
        { 2, true, false, false },
        { 0, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_timer_shows_the_early_interstitial_once_as_its_behaviour_says(int type, bool byTimer, bool rewardedBefore, bool shown)
    {
        using var world = World(show: true, type, byTimer);
        if (rewardedBefore)
        {
            Assert.True(world.StepUntil(() => world.Ads.RewardedVideoLoaded(), 2));
            world.Ads.ShowRewardedVideo(static _ => { });
            world.CloseCardWhenDone();
        }

        // 25 s leaves 5 s beyond the 20 s timer for the show to happen.
        world.Run(25);
        var early = world.StandIn.Journal.Named("ShowInterstitial").Where(e => e.Kind == "call" && e.Detail == "earlyInter").ToList();
        Assert.Equal(shown ? 1 : 0, early.Count);
        if (!shown) return;

        // Never again in the run, not even after a long time away that asks the platform again.
        world.CloseCardWhenDone();
        world.Host.RaiseFocus(false);
        world.Backend.World.Clock.Advance(TimeSpan.FromMinutes(31));
        world.Host.RaiseFocus(true);
        // 30 s is longer than the timer, so one started again by the return would have run out
        // before the assertion.
        world.Run(30);
        Assert.Single(world.StandIn.Journal.Named("ShowInterstitial"), e => e.Kind == "call" && e.Detail == "earlyInter");
        Assert.True(EarlyInters.instance!.IsInterShowedlready);
    }

    [Fact]
    public void The_platform_is_asked_with_the_users_id_under_its_underscore_name_and_not_at_all_when_switched_off()
    {
        var asked = new List<string>();
        // The first world is disposed before the second starts, since both write to the static
        // GameServices.Current and OxNetworking.Transport.
        using (var world = World(show: false, asked: asked))
        {
            world.Run(1);
            Assert.Contains("user_id=u-1", Assert.Single(asked), StringComparison.Ordinal);
            world.Run(25);
            Assert.DoesNotContain(world.StandIn.Journal.Named("ShowInterstitial"), e => e.Kind == "call");
        }

        asked.Clear();
        // The transport would answer yes here, so the empty list comes from the remote switch
        // alone.
        using var off = World(show: true, enabled: false, asked: asked);
        off.Run(25);
        Assert.Empty(asked);
    }

    [Fact]
    public void A_false_condition_holds_the_timer_path_and_it_tries_again_every_second()
    {
        using var world = World(show: true, type: 1);
        var allowed = false;
        var asked = 0;
        EarlyInters.instance!.AddAdsAllowChecker(() =>
        {
            asked++;
            return allowed;
        });
        world.Run(23.5);
        // Checks at about 20, 21, 22 and 23 s make four calls; the range allows one either way.
        Assert.InRange(asked, 3, 5); // the timer ran out at 20 s
        allowed = true;
        world.Run(2);
        Assert.Single(world.StandIn.Journal.Named("ShowInterstitial"), e => e.Kind == "call" && e.Detail == "earlyInter");
    }

    /// <summary>
    /// Completes each operation before returning it: a text gives status 200, null gives a
    /// connection error with status 0.
    /// </summary>
    private sealed class PathTransport(Func<HttpRequestData, string?> answer) : IHttpTransport
    {
        public HttpOperation Send(HttpRequestData request)
        {
            var operation = new HttpOperation();
            if (answer(request) is { } text) operation.TryComplete(200, text, HttpErrorKind.None);
            else operation.TryComplete(0, null, HttpErrorKind.Connection, "refused");
            return operation;
        }
    }
}
