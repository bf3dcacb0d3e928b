/*
 * Drives UserConsentController through whole consent rounds and checks what its getters then
 * answer. A test builds a ConsentWorld, calls Ask to settle the region and request consent, steps
 * simulated time, and answers through the scripted layer or by pushing a service list into the SDK
 * client. Which route is open depends on the region: GDPR shows the layer, CCPA alone runs the SDK
 * without it, and no regime decides inside the Ask call. Getters are static, so they speak for the
 * world that is alive at that moment.
 */
using OxKit;
using OxKit.AdNetworks;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Consent;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class ConsentTests
{
    [Fact]
    public void Without_any_regime_everything_is_granted_and_the_sdk_never_starts()
    {
        using var world = new ConsentWorld();
        Assert.False(UserConsentController.IsConsentSet);
        world.Ask(gdpr: false, ccpa: false);

        Assert.True(UserConsentController.IsConsentSet); // at once: no SDK round trip
        Assert.Equal(0, world.Sdk.InitializeCalls);
        Assert.True(UserConsentController.IsConsentAds);
        Assert.True(UserConsentController.IsConsentRavelo);
        Assert.True(UserConsentController.IsConsentLiveramp);
        Assert.True(UserConsentController.IsConsentAnalytics);
        Assert.True(UserConsentController.GetConsentByName("anything"));
        // Lookups by vendor stay false although the lookup by name grants anything: with no regime
        // the SDK never ran.
        Assert.False(UserConsentController.GetConsentByVendorID(97));
        Assert.False(UserConsentController.GetConsentByVendorName("liveramp"));
        Assert.False(UserConsentController.IsCPPAOptedOut);
        Assert.Equal(0, world.Layer.ShowCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refusal_the_player_gave_stands_when_no_regime_applies(bool sdkStartFails)
    {
        var state = new ConsentStateFile(null);
        using var world = new ConsentWorld(state: state, script: new ConsentSdkScript { FailInitTimes = sdkStartFails ? 1 : 0 });
        // Stores a full refusal, in which essential services alone stay granted. It needs the
        // ruleset id from the world's SDK client, and it must be in place before Ask, because
        // without a regime the decision can fall inside that call.
        state.Write(world.Sdk.RulesetId, ConsentRuleset.Services.Select(s => s with { Status = s.IsEssential }).ToList());
        world.Ask(gdpr: false, ccpa: false);
        // A failed start is tried again after a second, so that case needs 1.5 seconds to get past
        // the retry.
        world.Run(sdkStartFails ? 1.5 : 0.5);

        Assert.True(UserConsentController.IsConsentSet);
        Assert.False(UserConsentController.IsConsentAds);
        Assert.False(UserConsentController.IsConsentAnalytics);
        Assert.False(UserConsentController.IsConsentRavelo);
        Assert.False(UserConsentController.GetConsentByName("Admob"));
        Assert.Equal(0, world.Layer.ShowCount);
    }

    [Fact]
    public void Every_getter_is_false_before_a_decision_and_waiters_run_once_it_comes()
    {
        using var world = new ConsentWorld();
        Assert.False(UserConsentController.IsConsentSet);
        Assert.False(UserConsentController.IsConsentAds);
        Assert.False(UserConsentController.IsConsentRavelo);
        Assert.False(UserConsentController.IsConsentLiveramp);
        Assert.False(UserConsentController.IsConsentAnalytics);
        Assert.Empty(UserConsentController.GetConsentDataParamsDict());

        var ran = new List<string>();
        UserConsentController.ExecuteOnReady(() => ran.Add("first"));
        UserConsentController.ExecuteOnReady(() => ran.Add("second"));
        // Time alone must not release the waiters; nobody has asked for consent yet.
        world.Run(0.5);
        Assert.Empty(ran);

        world.Ask(gdpr: true, ccpa: false);
        world.Run(0.5);
        world.Layer.AcceptAll();
        // The SDK client passes its answers through RoutineRunner.ActionDelayed, so frames have to
        // run between the player's choice and the checks.
        world.Step();
        world.Step();
        world.Step();
        Assert.True(UserConsentController.IsConsentSet);
        Assert.Equal(new[] { "first", "second" }, ran);
        UserConsentController.ExecuteOnReady(() => ran.Add("after"));
        Assert.Equal("after", ran[^1]); // at once
    }

    [Fact]
    public void A_first_gdpr_run_resets_the_sdk_and_shows_the_layer_after_a_fifth_of_a_second_and_a_second_run_does_not()
    {
        // Preferences and stored answers outlive the first world, which makes the second one a
        // later run of the same installation.
        var prefs = new MemoryPreferenceStore();
        var state = new ConsentStateFile(null);
        // The block disposes the first world before the second is built, as both work on the same
        // static controller.
        using (var first = new ConsentWorld(prefs, state))
        {
            first.Ask(gdpr: true, ccpa: false);
            first.Step(); // the SDK answers ready
            // Nine frames, 0.15 seconds, stay short of the 0.2 second delay; the six frames of the
            // next Run bring it to 0.25 and past it.
            first.Run(0.15);
            Assert.Equal(1, first.Sdk.ClearCalls);
            Assert.Equal(0, first.Layer.ShowCount);
            first.Run(0.1);
            Assert.Equal(1, first.Layer.ShowCount);
            Assert.True(prefs.HasKey(UserCentricsController.FirstRunKey));
            Assert.False(UserConsentController.IsConsentSet);

            first.Layer.AllBut("Admob");
            first.Run(0.1);
            Assert.True(UserConsentController.IsConsentSet);
            Assert.False(UserConsentController.IsConsentAds);
            Assert.True(UserConsentController.IsConsentRavelo);
        }

        using var second = new ConsentWorld(prefs, state);
        second.Ask(gdpr: true, ccpa: false);
        second.Run(0.5);
        Assert.Equal(0, second.Sdk.ClearCalls);
        Assert.Equal(0, second.Layer.ShowCount);
        Assert.True(UserConsentController.IsConsentSet);
        Assert.False(UserConsentController.IsConsentAds); // the stored answer
    }

    /// <summary>
    /// Refusing one service lowers just the consents that depend on it. The analytics backend and
    /// the platform leave ads granted, while a service known by nothing but its name, such as "X
    /// ads", is enough to refuse them.
    /// </summary>
    public static TheoryData<string, string[], bool, bool, bool, bool> ServiceLists => new()
    {
        // case, refused services, ads, platform, Facebook SDK by name, audience flag
        { "all granted", Array.Empty<string>(), true, true, true, true },
        { "an unknown ads service refused", new[] { "X ads" }, false, true, true, true },
        { "the analytics backend refused", new[] { "Firebase" }, true, true, true, true },
        { "the platform refused", new[] { "Ravelo GmbH" }, true, false, true, true },
        { "the audience network refused", new[] { "Facebook Audience Network" }, false, true, true, false },
        { "a service matched by its part name", new[] { "Mintegral SDK v2" }, false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(ServiceLists))]
    public void Consents_come_from_the_service_list(string name, string[] refused, bool ads, bool platform, bool facebook, bool ate)
    {
        using var world = new ConsentWorld();
        world.Ask(gdpr: false, ccpa: true); // the SDK runs, no layer
        world.Run(0.2);
        // Adds the services the cases name beyond the ruleset, then marks the refused ones. For "X
        // ads" the status becomes false || !true, so false; a service that is essential or not in
        // the refused list stays true.
        var services = ConsentRuleset.Services.Append(new ServiceConsent("X ads", "x", true))
            .Append(new ServiceConsent("Mintegral SDK v2", "m", true))
            .Append(new ServiceConsent("Facebook SDK", "ocv9HNX_g", true))
            .Select(s => s with { Status = s.IsEssential || !refused.Contains(s.Name) })
            .ToList();
        world.Sdk.SetConsents(services);
        world.Run(0.1);

        Assert.True(UserConsentController.IsConsentSet, name);
        Assert.Equal(ads, UserConsentController.IsConsentAds);
        Assert.Equal(platform, UserConsentController.IsConsentRavelo);
        Assert.Equal(facebook, UserConsentController.IsConsentFacebook);
        Assert.Equal(ate, UserConsentController.GetAteFlagValue());
        // The parameter carries the ad consent as lower-case text, not as a bool.
        Assert.Equal(ads ? "true" : "false", UserConsentController.GetConsentDataParamsDict()["c_adv"]);
    }

    [Fact]
    public void An_empty_service_list_grants_ads_but_no_service_by_name()
    {
        using var world = new ConsentWorld();
        world.Ask(gdpr: false, ccpa: true);
        world.Run(0.2);
        // With no entries there is no refusal to lower the ad consent, but a lookup by name has
        // nothing to find and answers false.
        world.Sdk.SetConsents(Array.Empty<ServiceConsent>());
        world.Run(0.1);

        Assert.True(UserConsentController.IsConsentAds);
        Assert.False(UserConsentController.IsConsentRavelo);
        Assert.False(UserConsentController.GetConsentByName("Admob"));
    }

    [Theory]
    [InlineData(false, true, false, false, true)]  // CCPA only, nothing refused: LiveRamp is the negated opt-out
    [InlineData(false, true, false, true, false)]  // CCPA only, the do-not-sell choice opts out
    [InlineData(false, true, true, false, true)]   // CCPA only, a refused service is no opt-out
    [InlineData(true, false, false, false, true)]  // GDPR: the framework vendor 97
    [InlineData(true, false, true, false, false)]
    public void LiveRamp_consent_follows_the_opt_out_under_ccpa_and_the_vendor_elsewhere(bool gdpr, bool ccpa, bool refuseLiveRamp, bool doNotSell, bool expected)
    {
        using var world = new ConsentWorld();
        world.Ask(gdpr, ccpa);
        // Half a second covers the 0.2 second delay of the first layer, so under GDPR it is open
        // by the time the answer is given.
        world.Run(0.5);
        // LiveRamp is the one service that can be refused here; the rest stay granted, so a
        // changed result comes from it or from the opt-out.
        var services = ConsentRuleset.Services.Select(s => s with { Status = s.IsEssential || !(refuseLiveRamp && s.Name == "LiveRamp") }).ToList();
        // An open layer has to take the answer itself; under CCPA alone none is shown, so the list
        // goes straight to the SDK.
        if (world.Layer.IsOpen) world.Layer.Answer(services);
        else world.Sdk.SetConsents(services);
        world.Run(0.1);
        // Comes after the service list so that the opt-out is the last word. In the second case
        // the list grants LiveRamp and this call still turns the result to false.
        if (doNotSell) world.Sdk.SetDoNotSell(true);
        world.Run(0.1);

        Assert.True(UserConsentController.IsConsentSet);
        Assert.Equal(expected, UserConsentController.IsConsentLiveramp);
        // The US opt-out is the player's do-not-sell choice and nothing else.
        Assert.Equal(doNotSell, UserConsentController.IsCPPAOptedOut);
    }

    [Fact]
    public void Each_change_reaches_the_ad_sdk_setter_then_the_tracking_flag_then_the_listeners()
    {
        using var world = new ConsentWorld(withAds: true);
        var order = new List<string>();
        // Filters the ad SDK's journal anew at each call, so it gives the consent calls made up to
        // that moment, in order.
        string[] ConsentCalls() => world.World.StandIns.AdJournal.Entries
            .Where(static e => e.Kind == "call" && e.Name is "SetHasUserConsent" or "SetDoNotSell" or "SetAdvertiserTrackingEnabled")
            .Select(static e => e.Name + "(" + e.Detail + ")").ToArray();
        // Notes how many ad SDK calls were already made when the listener runs. "listener after 3"
        // means all three setters came first, and a single entry means the listener was told once.
        UserConsentController.OnConsentChanged += () => order.Add("listener after " + ConsentCalls().Length);
        world.Ask(gdpr: true, ccpa: false);
        world.Run(0.5);
        world.Layer.AllBut("Facebook Audience Network");
        world.Run(0.1);

        // A refused service under the GDPR refuses personalised ads; it is no US do-not-sell choice.
        Assert.Equal(new[] { "SetHasUserConsent(false)", "SetDoNotSell(false)", "SetAdvertiserTrackingEnabled(false)" }, ConsentCalls());
        Assert.Equal(new[] { "listener after 3" }, order);
    }

    [Fact]
    public void Asking_before_the_region_is_known_restarts_the_check_instead_of_starting_the_sdk()
    {
        using var world = new ConsentWorld();
        // The GDPR question fails (which counts as GDPR) and the California one is never answered.
        world.OpenRegionCheck(static url => url.Contains(RequestIsGdpr.Path, StringComparison.Ordinal) ? new(404) : null);
        // Waits for the half-decided state: the failed GDPR request has settled its flag while the
        // California flag is still null.
        Assert.True(world.World.StepUntil(static () => ConsentRequirements.IsGdpr == true, 5));
        Assert.Null(ConsentRequirements.IsCcpa);
        world.RegionServer.Script = static _ => null; // the restarted check is not answered either
        UserConsentController.AskConsent();

        // The flag was true just before AskConsent, so null here shows that the restart clears
        // what was already known.
        Assert.Null(ConsentRequirements.IsGdpr);
        Assert.Null(ConsentRequirements.IsCcpa);
        world.Run(0.5);
        Assert.Equal(0, world.Sdk.InitializeCalls);
    }

    [Fact]
    public void A_failing_sdk_start_is_retried_every_second()
    {
        using var world = new ConsentWorld(script: new ConsentSdkScript { FailInitTimes = 3 });
        world.Ask(gdpr: false, ccpa: true);
        // Counted from Ask, starts at about 0, 1 and 2 seconds fail. The fourth, at about 3
        // seconds, lies beyond 2.9 and within the 3.4 reached by the next Run.
        world.Run(2.9);
        Assert.Equal(3, world.Sdk.InitializeCalls);
        Assert.False(UserConsentController.IsConsentSet);
        world.Run(0.5);
        Assert.Equal(4, world.Sdk.InitializeCalls);
        Assert.True(UserConsentController.IsConsentSet);
    }

    [Fact]
    public void Delayed_sdk_answers_keep_consent_unset_until_they_arrive()
    {
        using var world = new ConsentWorld(script: new ConsentSdkScript { HoldAnswers = true });
        world.Ask(gdpr: false, ccpa: true);
        // Three seconds of silence show that a missing answer does not turn into a decision by
        // itself.
        world.Run(3);
        Assert.False(UserConsentController.IsConsentSet);
        world.Sdk.Script.HoldAnswers = false;
        // Lets the held answers through; the flag is cleared first so that later ones are not held
        // again.
        world.Sdk.ReleaseAnswers();
        world.Run(0.1);
        Assert.True(UserConsentController.IsConsentSet);
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "c_adv=false")]
    [InlineData(true, true, "c_adv=true")]
    public void The_consent_query_fragment_carries_the_ad_consent_once_set(bool set, bool ads, string fragment)
    {
        using var world = new ConsentWorld();
        // Installed before it decides, since the controller follows a provider's updates from
        // installation on.
        var fake = new FakeConsentProvider().Install();
        if (set) fake.Decide(ads: ads, analytics: false, platform: false);
        Assert.Equal(fragment, UserConsentController.GetConsentDataParamsUrl(false));
        // The argument asks for a leading "&", which is left out when there is no fragment to join
        // on.
        Assert.Equal(fragment.Length == 0 ? "" : "&" + fragment, UserConsentController.GetConsentDataParamsUrl(true));
    }
}
