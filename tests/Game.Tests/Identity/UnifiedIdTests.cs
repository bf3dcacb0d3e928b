/*
 * Runs the UnifiedId token through its life against a fake identity API: first fetch, refresh, new
 * fetch after expiry, and hand-over to the ad SDKs. Each test builds its own IdentityWorld, moves
 * the game clock with After or Ads.Run, then reads the request counts in world.Api and the values
 * held by Mediation and Sinks. With the switch on and the platform agreeing, the start alone makes
 * one status and one token request, so later counts include those unless Hits was cleared.
 */
using OxKit;
using OxKit.UnifiedId;
using Xunit;

namespace PipeSlide.Game.Tests.Identity;

public sealed class UnifiedIdTests
{
    /// <summary>
    /// The remote value is the text "true", not a bool; a world built without this entry has the
    /// feature off.
    /// </summary>
    private static readonly Dictionary<string, string> Enabled = new() { [UnifiedIdController.REMOTE_KEY_ENABLED] = "true" };

    /// <summary>
    /// 30 minutes falls before refreshFrom and asks for nothing, 90 falls inside the window and
    /// refreshes, and 150 is past the identity expiry, so a whole new token is fetched. An
    /// unreadable time leads to no request at all.
    /// </summary>
    public static TheoryData<int, string, string> Renewals => new()
    {
        // refreshFrom 10:00, identityExpires 11:00, refreshExpires 12:00; minutes since the token came.
        { 30, "2026-12-27T10:00:00Z", "" },
        { 90, "2026-12-27T10:00:00Z", "unifiedid/refresh" },
        { 150, "2026-12-27T10:00:00Z", "unifiedid/token" },
        { 150, "2026-12-27T11:30:00Z", "" }, // refreshFrom after the expiry: never expired
        { 150, "not a time", "" },
    };

    [Theory]
    [MemberData(nameof(Renewals))]
    public void The_five_second_check_refreshes_inside_the_window_and_fetches_after_it(int minutes, string refreshFrom, string expected)
    {
        using var world = new IdentityWorld(Enabled);
        world.Api.Token = FakeIdentityApi.Fixture(refreshFrom);
        world.Api.Hits.Clear();
        world.UnifiedId.UpdateToken(); // the token the renewal starts from (the first one came with the start)
        world.Api.Hits.Clear();

        world.After(TimeSpan.FromMinutes(minutes));

        // Endpoints with a zero count are dropped, so the list holds nothing or one endpoint with
        // one request; a repeated renewal or a call to another endpoint fails the comparison.
        var requests = world.Api.Hits.Where(h => h.Value > 0).Select(h => (h.Key, h.Value)).ToList();
        Assert.Equal(expected == "" ? new List<(string, int)>() : new List<(string, int)> { (expected, 1) }, requests);
    }

    [Fact]
    public void A_token_reaches_all_three_ad_sdks_with_granted_consent_and_a_new_fetch_says_so()
    {
        using var world = new IdentityWorld(Enabled);
        Assert.Equal((1, 1), (world.Api.Hit("unifiedid/status"), world.Api.Hit("unifiedid/token")));
        Assert.Equal("token-1", world.Mediation.ExtraParameters[UnifiedIdController.MediationTokenKey]);
        Assert.Equal("token-1", world.Sinks.ExtendedUserIds["uidapi.com"]);
        Assert.Equal("token-1", world.Sinks.PublisherProvidedUnifiedIds["uidapi.com"]);
        Assert.DoesNotContain(world.Mediation.Journal.Entries, e => e.Detail?.Contains("token-1", StringComparison.Ordinal) == true); // the journal file never holds it

        var tokenSet = 0;
        // Subscribed after the start, so the first token is not counted and the single event below
        // belongs to the fetch after the expiry.
        world.UnifiedId.OnTokenSet += () => tokenSet++;
        world.After(TimeSpan.FromMinutes(90));
        Assert.Equal("refreshed-token-1", world.Sinks.ExtendedUserIds["uidapi.com"]);
        Assert.Equal(0, tokenSet); // a refresh is not a new token
        world.After(TimeSpan.FromMinutes(150));
        Assert.Equal(1, tokenSet);
    }

    [Fact]
    public void Without_granted_ad_consent_the_token_is_fetched_but_reaches_no_ad_sdk()
    {
        using var world = new IdentityWorld(Enabled, consentAds: false);
        Assert.Equal(1, world.Api.Hit("unifiedid/token"));
        // The key must be absent, as no hand-over has taken place; a blank value under it would
        // fail too.
        Assert.False(world.Mediation.ExtraParameters.ContainsKey(UnifiedIdController.MediationTokenKey));
        Assert.Empty(world.Sinks.ExtendedUserIds);
        Assert.Empty(world.Sinks.PublisherProvidedUnifiedIds);
    }

    [Fact]
    public void A_later_grant_hands_over_the_token_already_fetched_and_a_withdrawal_takes_it_back()
    {
        using var world = new IdentityWorld(Enabled, consentAds: false);
        var partners = (PipeSlide.Vendors.Ads.StandInAdPartners)OxKit.GameServices.Current.AdPartners.Value;
        Assert.False(world.Mediation.ExtraParameters.ContainsKey(UnifiedIdController.MediationTokenKey));

        world.Consent.Answer(ads: true, tracking: true); // the player opens Privacy and accepts all
        Assert.True(world.Mediation.HasUserConsent); // the ad SDK hears it in the same call, before the token moves
        Assert.False(world.Mediation.DoNotSell);
        Assert.True(partners.AdvertiserTrackingEnabled);
        Assert.Equal("token-1", world.Mediation.ExtraParameters[UnifiedIdController.MediationTokenKey]);
        Assert.Equal("token-1", world.Sinks.ExtendedUserIds["uidapi.com"]);
        Assert.Equal("token-1", world.Sinks.PublisherProvidedUnifiedIds["uidapi.com"]);
        Assert.Equal(1, world.Api.Hit("unifiedid/token")); // no new request for it

        world.Consent.Answer(ads: false, doNotSell: true, tracking: false);
        Assert.False(world.Mediation.HasUserConsent);
        Assert.True(world.Mediation.DoNotSell);
        Assert.False(partners.AdvertiserTrackingEnabled);
        // The indexer throws on a missing key, so the withdrawal has to overwrite the entries, not
        // remove them.
        Assert.Equal(string.Empty, world.Mediation.ExtraParameters[UnifiedIdController.MediationTokenKey]);
        Assert.Equal(string.Empty, world.Sinks.ExtendedUserIds["uidapi.com"]);
        Assert.Equal(string.Empty, world.Sinks.PublisherProvidedUnifiedIds["uidapi.com"]);
    }

    public static TheoryData<string, bool, int, int> Gates => new()
    {
        { "switch off", false, 0, 0 },
        { "platform says no", true, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_switch_and_the_platforms_answer_gate_every_request(string why, bool enabled, int statusHits, int tokenHits)
    {
        _ = why;
        // UseUnifiedId is false in both rows, so the zero status count of the first row comes from
        // the switch alone: the platform is not even asked. With the switch on, its one status
        // answer stops the token request.
        using var world = new IdentityWorld(enabled ? Enabled : new Dictionary<string, string>(), arrange: api => api.UseUnifiedId = false);
        world.After(TimeSpan.FromMinutes(150));
        Assert.Equal((statusHits, tokenHits), (world.Api.Hit("unifiedid/status"), world.Api.Hit("unifiedid/token")));
        Assert.False(world.UnifiedId.IsInitialized);
    }

    [Fact]
    public void Against_a_slow_platform_one_request_is_in_flight_at_a_time()
    {
        using var world = new IdentityWorld(Enabled);
        world.Api.Slow = true;
        world.After(TimeSpan.FromMinutes(150));
        world.Ads.Run(30); // six more checks while the answer is held
        world.UnifiedId.UpdateToken();
        // One token request from the start and one held after the expiry; neither the timed checks
        // nor the direct UpdateToken call adds a third.
        Assert.Equal(2, world.Api.Hit("unifiedid/token"));
        Assert.True(world.UnifiedId.IsUpdateInProgress);

        world.Api.ReleaseAll();
        Assert.False(world.UnifiedId.IsUpdateInProgress);
    }

    [Fact]
    public void A_failed_request_frees_the_next_check_to_try_again()
    {
        using var world = new IdentityWorld(Enabled);
        world.Api.FailEndpoint = "unifiedid/token";
        world.After(TimeSpan.FromMinutes(150));
        Assert.Equal(2, world.Api.Hit("unifiedid/token"));
        Assert.False(world.UnifiedId.IsUpdateInProgress);
        // Just over one five-second interval, so one more check runs: 1 request at the start, 1
        // failed and 1 retried make 3.
        world.Ads.Run(5.1);
        Assert.Equal(3, world.Api.Hit("unifiedid/token"));
    }
}
