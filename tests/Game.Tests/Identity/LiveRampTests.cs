using OxKit.LiveRamp;
using Xunit;

namespace PipeSlide.Game.Tests.Identity;

public sealed class LiveRampTests
{
    /// <summary>
    /// Remote settings are strings, so the switch is spelled out as text. An empty configId stands
    /// for one that was not set remotely.
    /// </summary>
    private static Dictionary<string, string> Remote(bool enabled = true, string configId = "cfg-remote") => new()
    {
        [LiveRampController.REMOTE_LIVERAMP_ENABLED] = enabled ? "true" : "false",
        [LiveRampController.REMOTE_LIVERAMP_CONFIG_ID] = configId,
    };

    /// <summary>
    /// Supplies the configuration id from the shipped settings, for the case where the remote one
    /// is empty.
    /// </summary>
    private const string SettingsConfigId = """
        {"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":[]},"liveRampSettings":{"ConfigID":"cfg-local"}}}
        """;

    [Fact]
    public void With_consent_the_envelope_of_the_hashes_reaches_all_four_ad_sdks_and_the_hashes_are_kept_nowhere()
    {
        using var world = new IdentityWorld(Remote());
        var envelope = world.LiveRamp.Envelope;

        Assert.StartsWith("Ae", envelope, StringComparison.Ordinal);
        // One request each: the hashes are asked for once, after a status that allows it.
        Assert.Equal((1, 1), (world.Api.Hit("rampid/status"), world.Api.Hit("rampid/emailHash")));
        // Compares the whole list, so order counts and extra calls fail. The no-legislation call
        // appears because this world answers false to both GDPR and CCPA.
        Assert.Equal(new[] { "SetLogging", "SetHasConsentForNoLegislation", "Initialize", "GetEnvelope" }, world.Envelope.Calls);
        Assert.Equal(("cfg-remote", "", false), (world.Envelope.Config!.ConfigId, world.Envelope.Config.ApiKey, world.Envelope.Config.TestMode));
        // The same envelope has to reach four separate places, each with its own way of taking it.
        Assert.Equal(envelope, world.Mediation.ExtraParameters["liveramp.com"]);
        Assert.Equal(envelope, world.Sinks.LiveRampEnvelope);
        Assert.Equal(envelope, world.Sinks.PublisherProvidedUnifiedIds["liveramp.com"]);
        Assert.Equal(envelope, world.Sinks.ExternalUserIds["liveramp.com"]);
        Assert.Equal((false, "none", "error"), world.Sinks.PartnerSettings);

        // Same hashes, same envelope; other hashes, another one: it is made of the three, in order.
        var again = new PipeSlide.Vendors.Envelope.StandInEnvelopeSdk();
        // A second SDK with a different configuration id gives the same envelope for the same
        // hashes, so the envelope depends on the hashes alone.
        again.Initialize(new("c", "", false, false), static _ => { });
        string? same = null, swapped = null;
        again.GetEnvelope("s256-of-mail", "s1-of-mail", "md5-of-mail", (e, _) => same = e);
        again.GetEnvelope("s1-of-mail", "s256-of-mail", "md5-of-mail", (e, _) => swapped = e);
        Assert.Equal(envelope, same);
        Assert.NotEqual(envelope, swapped);

        // Never logged, stored or journalled.
        var hashes = new[] { "s256-of-mail", "s1-of-mail", "md5-of-mail" };
        // Searches the log, the mediation journal and the stored preferences, keys included, for
        // any of the three hashes.
        Assert.DoesNotContain(world.Ads.Backend.World.Log.Entries, e => hashes.Any(h => e.Message.Contains(h, StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Mediation.Journal.Entries, e => hashes.Any(h => (e.Detail ?? "").Contains(h, StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Ads.Backend.Preferences.Snapshot(), p => hashes.Any(h => (p.Key + p.Value).Contains(h, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The last column is the expected number of status requests. An empty remote id blocks them
    /// only when the local settings have no id either, as the last row shows.
    /// </summary>
    public static TheoryData<string, bool, string, string, bool, int> Gates => new()
    {
        { "switch off", false, "cfg-remote", GameWorld.MinimalConfigs, true, 0 },
        { "no config id", true, "", GameWorld.MinimalConfigs, true, 0 },
        { "consent refused", true, "cfg-remote", GameWorld.MinimalConfigs, false, 0 },
        { "settings id", true, "", SettingsConfigId, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_switch_the_configuration_id_and_the_consent_gate_every_request(string why, bool enabled, string remoteId, string configs, bool consent, int statusHits)
    {
        _ = why;
        using var world = new IdentityWorld(Remote(enabled, remoteId), consentLiveramp: consent, configs: configs);
        Assert.Equal(statusHits, world.Api.Hit("rampid/status"));
        // The request count alone would not show which id was used, so this row also checks that
        // the local one reached the SDK.
        if (why == "settings id") Assert.Equal("cfg-local", world.Envelope.Config!.ConfigId);
    }

    /// <summary>
    /// The columns are GDPR, CCPA and whether the declaration is expected. An unknown GDPR answer
    /// (null) is not taken as a no, so only false with false declares it.
    /// </summary>
    public static TheoryData<bool?, bool?, bool> NoLegislation => new()
    {
        { null, false, false },
        { true, false, false },
        { false, false, true },
        { false, true, false }, // a Californian user is under a privacy law
    };

    [Theory]
    [MemberData(nameof(NoLegislation))]
    public void Only_a_user_under_no_privacy_law_is_declared_so(bool? isGdpr, bool? isCcpa, bool declared)
    {
        using var world = new IdentityWorld(Remote(), isGdpr: isGdpr, isCcpa: isCcpa);
        Assert.Equal(declared, world.Envelope.Calls.Contains("SetHasConsentForNoLegislation"));
    }

    /// <summary>
    /// The columns are the failing step, then the status and hash requests expected. A failed
    /// status stops the chain before the hashes; the other steps come later, so both requests have
    /// been made.
    /// </summary>
    public static TheoryData<string, int, int> Failures => new()
    {
        { "rampid/status", 1, 0 },
        { "rampid/emailHash", 1, 1 },
        { "init", 1, 1 },
        { "envelope", 1, 1 },
        { "blank", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_or_a_blank_envelope_leaves_the_ad_sdks_alone_and_nothing_is_asked_again(string failing, int statusHits, int hashHits)
    {
        // The name goes to both fakes, and only the one that knows it fails: rampid/status matches
        // an endpoint, while init, envelope and blank set a flag on the SDK.
        using var again = new IdentityWorld(Remote(), arrange: api => api.FailEndpoint = failing, envelope: e =>
        {
            e.FailInitialize = failing == "init";
            e.FailEnvelope = failing == "envelope";
            e.BlankEnvelope = failing == "blank";
        });
        // Ten more seconds of game time give a retry the chance to show up in the counts, which
        // must still be those of the first attempt.
        again.Ads.Run(10);
        Assert.Equal((statusHits, hashHits), (again.Api.Hit("rampid/status"), again.Api.Hit("rampid/emailHash")));
        // An empty string, not null, is what the controller holds when it has no envelope.
        Assert.Equal("", again.LiveRamp.Envelope);
        Assert.False(again.Mediation.ExtraParameters.ContainsKey("liveramp.com"));
        Assert.Null(again.Sinks.LiveRampEnvelope);
        Assert.Empty(again.Sinks.ExternalUserIds);
    }

    /// <summary>
    /// Holds the platform's answers so that the consent can change while the requests are still
    /// under way.
    /// </summary>
    [Fact]
    public void Consent_withdrawn_before_the_envelope_arrives_keeps_it_from_the_ad_sdks()
    {
        IdentityWorld? world = null;
        world = new IdentityWorld(Remote(), arrange: api => api.Slow = true);
        using (world)
        {
            world.Ads.Run(1);
            world.Consent.Answer(liveramp: false);
            // The first release answers the status, which makes the controller ask for the hashes;
            // that request is held as well and needs the second release.
            world.Api.ReleaseAll(); // status
            world.Api.ReleaseAll(); // hashes
            // The envelope is still made and kept by the controller, so the null below shows that
            // consent is checked again at the hand-over.
            Assert.NotEqual("", world.LiveRamp.Envelope);
            Assert.Null(world.Sinks.LiveRampEnvelope);
        }
    }
}
