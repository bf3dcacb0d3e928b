/*
 * Checks the startup routine that takes the ads from consent to initialised units.
 * AdsStartupStages.Run is a coroutine that waits in turn for the VPN test, the first-party data
 * and the ad unit ids, and its Stage tells where it stands. The tests control each wait through
 * overridden platform answers and a transport with queued replies, then step the world.
 * First-party data sharing is also tested alone, as it depends on a remote switch and on number
 * parsing.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Network;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Social;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class StartupStagesTests
{
    [Fact]
    public void The_stages_after_consent_wait_in_order_and_end_with_initialised_ads_on_the_platform_ids()
    {
        // The lambdas below capture these two variables, so setting one to true later releases the
        // stage waiting on it.
        var vpn = false;
        var status = false;
        var answers = new Queue<(int, string)>();
        using var world = new AdsWorld(
            published: new Dictionary<string, string> { [VungleFpdIntegration.REMOTE_VUNGLE_FPD_ENABLED] = "true" },
            boot: false,
            beforeStart: () =>
            {
                // The queue starts empty, so requests fail as refused connections until a reply is
                // added.
                OxNetworking.Transport = new AnswerTransport(answers);
                var services = GameServices.Current;
                services.Platform = new PlatformOverrides { IsVpnTestPassed = () => vpn, HasStatusAnswer = () => status, StatusLft = static () => "12.5" };
                services.Consent = new FakeConsentState().Answer(byName: static name => name == "Facebook");
            });
        var stages = new AdsStartupStages();
        var seen = new List<string>();
        RoutineRunner.StartRoutine(stages.Run());

        // Steps frame by frame and notes a stage only when it differs from the last one noted. The
        // list therefore shows the order of the stages without repeats, and going back to an
        // earlier stage would show up as an extra entry.
        void Watch(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 1.0 / 60)
            {
                world.Step();
                if (seen.Count == 0 || seen[^1] != stages.Stage) seen.Add(stages.Stage);
            }
        }

        Watch(1);
        Assert.False(world.Ads.IsAdsAllowed()); // the VPN condition is in before its wait
        vpn = true;
        Watch(1);
        status = true;
        Watch(1); // the platform does not answer yet: the kit request tries again
        answers.Enqueue((200, """{"banner_ad_unit_id":"sb","interstitial_ad_unit_id":"si","rewarded_ad_unit_id":"sr"}"""));
        // Long enough for a retry to pick up the queued reply and for the ads to initialise.
        Watch(6);

        Assert.Equal(new[] { AdsStartupStages.WaitingForVpn, AdsStartupStages.WaitingForFirstPartyData, AdsStartupStages.WaitingForAdUnitIds, AdsStartupStages.Done }, seen);
        Assert.True(AdNetworksManager.Initialized);
        // These are the ids from the reply, which have taken the place of the configured ones.
        Assert.Equal(("sb", "si", "sr"), (world.Ads.banner!.Identifier, world.Inter.Identifier, world.Rewarded.Identifier));
        Assert.Equal(12.5, ((PipeSlide.Vendors.Ads.StandInAdPartners)AdsSdk.Partners).TotalSpendLast7DaysUsd);
        var social = (StandInSocialAppEvents)AdsSdk.Social;
        Assert.Equal((1, true, true), (social.Activations, social.AutoLogAppEvents, social.AdvertiserIdCollection));

        world.Host.RaisePause(true);
        world.Host.RaisePause(false);
        // The resume activates the social SDK once more, on top of the activation at startup.
        Assert.Equal(2, social.Activations);
    }

    [Fact]
    public void A_failed_first_remote_fetch_leaves_ads_off_for_the_run()
    {
        using var world = new AdsWorld(boot: false, online: false);
        var stages = new AdsStartupStages();
        RoutineRunner.StartRoutine(stages.Run());
        // Without a first fetch, the wait for first-party data does not end, so even after 20 s
        // the stage has not moved on and the ads are not initialised.
        world.Run(20);

        Assert.False(FirebaseRemoteConfigController.IsUpdated);
        Assert.Equal(AdsStartupStages.WaitingForFirstPartyData, stages.Stage);
        Assert.False(AdNetworksManager.Initialized);
    }

    [Theory]
    [InlineData(false, "12.5", null)]
    [InlineData(true, "", null)]
    [InlineData(true, "12.5", 12.5)]
    [InlineData(true, "abc", null)]
    public void First_party_data_shares_the_seven_day_spend_only_under_the_switch_and_reads_it_in_the_invariant_culture(bool on, string lft, double? shared)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the point to group digits, so parsing "12.5" in the current culture would
        // give 125. The invariant culture gives 12.5.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var world = new AdsWorld(published: new Dictionary<string, string> { [VungleFpdIntegration.REMOTE_VUNGLE_FPD_ENABLED] = on ? "true" : "false" }, boot: false,
                beforeStart: () =>
                {
                    GameServices.Current.Platform = new PlatformOverrides { IsVpnTestPassed = static () => true, HasStatusAnswer = static () => true, StatusLft = () => lft };
                });
            var fpd = new VungleFpdIntegration();
            // Ready comes in each row, also when nothing is shared: a switch that is off, or an
            // empty or unreadable spend, must not hold up the startup.
            Assert.True(world.StepUntil(() => fpd.IsReady, 1));
            Assert.Equal(shared, ((PipeSlide.Vendors.Ads.StandInAdPartners)AdsSdk.Partners).TotalSpendLast7DaysUsd);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not reach later
            // tests on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Answers a request before Send returns: with the next queued reply, where a status of 400 or
    /// more counts as an HTTP error, or with a refused connection when the queue is empty.
    /// </summary>
    private sealed class AnswerTransport(Queue<(int Status, string Text)> answers) : IHttpTransport
    {
        public HttpOperation Send(HttpRequestData request)
        {
            var operation = new HttpOperation();
            if (answers.TryDequeue(out var answer)) operation.TryComplete(answer.Status, answer.Text, answer.Status >= 400 ? HttpErrorKind.HttpStatus : HttpErrorKind.None);
            else operation.TryComplete(0, null, HttpErrorKind.Connection, "refused");
            return operation;
        }
    }
}
