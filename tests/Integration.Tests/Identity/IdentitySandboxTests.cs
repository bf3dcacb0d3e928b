/*
 * Runs the UnifiedId and LiveRamp controllers against a real sandbox server and checks which
 * identity requests they make and where the results end up. Run prepares preferences and consent,
 * builds the platform client world and then starts both controllers. The tests move the manual
 * clock to make tokens age, step frames until the answers have landed, and compare the server's
 * journal with the ids handed to the ad sinks.
 */
using OxKit;
using OxKit.AdNetworks;
using OxKit.Identity;
using OxKit.LiveRamp;
using OxKit.UnifiedId;
using PipeSlide.Engine.Storage;
using PipeSlide.Integration.Tests.Platform;
using PipeSlide.PlatformSandbox;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Ads;

namespace PipeSlide.Integration.Tests.Identity;

public sealed class IdentitySandboxTests : IClassFixture<SandboxFixture>
{
    private readonly SandboxServer _server;

    public IdentitySandboxTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        // The fixture's server is shared by the tests of this class, and this constructor runs
        // before each of them, so journal counts start from zero and faults or token times do not
        // carry over.
        _server.Reset();
    }

    private int Hits(string path) => _server.Platform.Journal.Count(e => e.Path == path);

    /// <summary>The platform client against the sandbox, with both identity controllers switched on and every consent granted.</summary>
    private PlatformClientWorld Run()
    {
        var preferences = new MemoryPreferenceStore();
        // The switches have to be in the preferences before the world is built, under the remote
        // key with _cached appended.
        CachedEntry.Write(preferences, UnifiedIdController.REMOTE_KEY_ENABLED + "_cached", true);
        CachedEntry.Write(preferences, LiveRampController.REMOTE_LIVERAMP_ENABLED + "_cached", true);
        CachedEntry.Write(preferences, LiveRampController.REMOTE_LIVERAMP_CONFIG_ID + "_cached", "cfg-sandbox");
        // The callback runs after the world has set its own defaults and before its services
        // start, so these values replace the defaults in time.
        var run = new PlatformClientWorld(_server.BaseUrl, preferences, before: static () =>
        {
            var services = GameServices.Current;
            services.RemoteValues = new RemoteValuesReady();
            services.Identity = new IdentityOverrides { IsReady = true };
            services.Consent = new FakeConsentState().Answer(ads: true, liveramp: true);
        });
        // Started last, when the platform client that carries their requests already exists.
        ServiceSingleton<UnifiedIdController>.InitializeService();
        ServiceSingleton<LiveRampController>.InitializeService();
        return run;
    }

    [Fact]
    public void The_token_from_the_sandbox_is_refreshed_and_fetched_again_by_the_times_it_set()
    {
        _server.Identity.RefreshFrom = "2026-12-27T10:00:00Z";
        _server.Identity.IdentityExpires = "2026-12-27T11:00:00Z";
        _server.Identity.RefreshExpires = "2026-12-27T12:00:00Z";
        using var run = Run();
        // The journal can show the request before the client has handled the answer, so the wait
        // also covers the update flag.
        run.RunUntil(() => Hits("/unifiedid/token") == 1 && !UnifiedIdController.instance!.IsUpdateInProgress, 10, "the first token has come");
        var sinks = (StandInAdIdentitySinks)AdsSdk.Identity;
        Assert.Equal("sandbox-token-1", sinks.ExtendedUserIds["uidapi.com"]);

        var clock = (PipeSlide.Engine.Timing.ManualClock)run.Host.Clock;
        // The clock jumps add up to 30, 90 and 240 minutes: the first leads to no request, the
        // second to a refresh, the third to a completely new token.
        clock.Advance(TimeSpan.FromMinutes(30));
        // Frames have to pass after a clock jump before the controller can react, so 5.5 s of them
        // make the unchanged counts meaningful.
        run.Run(5.5);
        Assert.Equal((1, 0), (Hits("/unifiedid/token"), Hits("/unifiedid/refresh")));
        clock.Advance(TimeSpan.FromMinutes(60));
        run.RunUntil(() => Hits("/unifiedid/refresh") == 1 && sinks.ExtendedUserIds["uidapi.com"] == "sandbox-token-2", 10, "the refresh has come");
        clock.Advance(TimeSpan.FromMinutes(150));
        run.RunUntil(() => Hits("/unifiedid/token") == 2, 10, "a new token was fetched");
    }

    [Fact]
    public void Against_a_slow_sandbox_one_token_request_is_in_flight_at_a_time()
    {
        _server.Identity.RefreshFrom = "2026-12-27T10:00:00Z";
        _server.Identity.IdentityExpires = "2026-12-27T10:30:00Z";
        _server.Identity.RefreshExpires = "2026-12-27T10:31:00Z";
        using var run = Run();
        run.RunUntil(() => Hits("/unifiedid/token") == 1 && !UnifiedIdController.instance!.IsUpdateInProgress, 10, "the first token has come");
        // Added after the first token has arrived, so only the renewal is slow.
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", "/unifiedid/token"), delay: TimeSpan.FromSeconds(3)));

        ((PipeSlide.Engine.Timing.ManualClock)run.Host.Clock).Advance(TimeSpan.FromHours(1));
        // This returns right after the frame that began the renewal, before the next step waits
        // for the transport. The three calls below therefore meet a request that is still open.
        run.RunUntil(() => UnifiedIdController.instance!.IsUpdateInProgress, 6, "the renewal has started");
        for (var i = 0; i < 3; i++) UnifiedIdController.instance!.UpdateToken(); // the answer is still on its way
        run.RunUntil(() => !UnifiedIdController.instance!.IsUpdateInProgress, 10, "the slow answer has come");

        // One request for the first token and one for the renewal; the three extra calls added
        // none.
        Assert.Equal(2, Hits("/unifiedid/token"));
    }

    [Fact]
    public void The_envelope_comes_from_the_sandboxs_hashes_and_the_hashes_go_nowhere_else()
    {
        using var run = Run();
        run.RunUntil(() => LiveRampController.instance!.Envelope.Length > 0, 10, "the envelope has come");
        var sinks = (StandInAdIdentitySinks)AdsSdk.Identity;

        Assert.Equal(LiveRampController.instance!.Envelope, sinks.ExternalUserIds["liveramp.com"]);
        Assert.Equal((1, 1), (Hits("/rampid/status"), Hits("/rampid/emailHash")));
        // Each hash is one repeated character, so a plain substring search would find it in a log
        // message, an ad journal entry or a stored preference.
        var hashes = new[] { new string('a', 64), new string('b', 40), new string('c', 32) };
        Assert.DoesNotContain(run.Log.Messages, m => hashes.Any(h => m.Contains(h, StringComparison.Ordinal)));
        Assert.DoesNotContain(run.StandIns.AdJournal.Entries, e => hashes.Any(h => (e.Detail ?? "").Contains(h, StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Preferences.Snapshot(), p => hashes.Any(h => (p.Key + p.Value).Contains(h, StringComparison.Ordinal)));
    }
}
