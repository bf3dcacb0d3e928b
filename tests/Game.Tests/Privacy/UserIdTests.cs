/*
 * Checks how UserIdController gathers, validates and caches identifiers, and how consent, focus
 * changes and a silent plug-in affect them. Each test builds an Ids, which makes a GameWorld with
 * the named configs disabled, puts a scripted plug-in and a consent fake into static slots, and
 * then runs the app's start-up. The plug-in's answers come through a delayed routine, so a test
 * has to step the world until IsGettersDone before the ids can be read.
 */
using OxKit;
using OxKit.UserConsent;
using OxKit.UserId;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Identity;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class UserIdTests
{
    /// <summary>
    /// The tests read and write the raw store, where the content reader's key carries a "__"
    /// prefix, so the prefix has to be added here by hand.
    /// </summary>
    private const string CachedKey = "__" + ContentReaderUserid.CachedKey;

    private sealed class Ids : IDisposable
    {
        /// <summary>
        /// The plug-in and the consent provider go into their static slots before
        /// OnRuntimeInitialized, because that call sets off the first round of id requests; a
        /// plug-in placed later would miss it.
        /// </summary>
        public Ids(string? platformUserId, MemoryPreferenceStore? preferences = null, IdPluginScript? script = null)
        {
            World = new GameWorld(GameWorld.ConfigsWithDisabled(
                "ServicesInitializer", "AdNetworksManager", "FirebaseRemoteConfigController", "MobileNativePopupsController", "RateUsPopupController",
                "NetworkStatsSender", "RaveloApi", "RaveloEventTrackerInitializer", "IosCompabilityController", "PushController",
                "VpnCheckerController", "UnifiedIdController", "LiveRampController", "RaveloRemoteConfig", "InmobiPublisherSignals",
                "UserConsentController", "FirebaseInitializer", "FirebaseMessagingController", "EarlyInters"), preferences: preferences);
            // Delaying the answer to a later step keeps IsGettersDone false right after
            // construction, a state the first theory asserts before it steps the world.
            Plugin = new DesktopUserIdPlugin(null, platformUserId, static answer => RoutineRunner.ActionDelayed(answer), script);
            UserIdPlugin.Current = Plugin;
            UserConsentController.consentProvider = Consent;
            AppInit.OnRuntimeInitialized();
        }

        public GameWorld World { get; }

        public DesktopUserIdPlugin Plugin { get; }

        public FakeConsentProvider Consent { get; } = new();

        public UserIdController Service => UserIdController.instance!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The last column tells which value the store must hold at the end. For "User-42" with "old-7"
    /// cached, the answer is refused, UserId falls back to "old-7" and the store still holds
    /// "old-7"; for "new-8" the answer wins and overwrites it.
    /// </summary>
    [Theory]
    [InlineData("user-42", null, "user-42", true)]        // valid: taken and cached
    [InlineData("User-42", null, null, false)]            // an upper-case letter is refused
    [InlineData("user 42", null, null, false)]            // so is a blank
    [InlineData(null, null, null, false)]                 // no platform app: an error
    [InlineData("User-42", "old-7", "old-7", false)]      // refused, the cached id of an earlier run stands in
    [InlineData(null, "old-7", "old-7", false)]
    [InlineData("new-8", "old-7", "new-8", true)]
    public void The_platform_user_id_is_validated_and_cached(string? answered, string? cached, string? expected, bool stored)
    {
        var prefs = new MemoryPreferenceStore();
        if (cached is not null) prefs.SetString(CachedKey, cached);
        using var ids = new Ids(answered, prefs);
        Assert.False(ids.Service.IsGettersDone);
        ids.World.StepUntil(() => ids.Service.IsGettersDone, 1);
        ids.World.Step(); // stored writes land on the next tick

        Assert.True(ids.Service.IsGettersDone);
        Assert.Equal(expected, ids.Service.UserId);
        // HasKey turns a key that was never written into null, so a refused first answer is told
        // apart from one stored as an empty string.
        Assert.Equal(stored ? answered : cached, prefs.HasKey(CachedKey) ? prefs.GetString(CachedKey, "") : null);
        // Where no id is expected, the "user_id" entry must still be readable and give null.
        Assert.Equal(expected, ids.Service.GetIdentifiers(false, true)["user_id"]);
    }

    /// <summary>
    /// An id made up only of zeros, dashes and blanks is refused, as " - 0" shows; a single other
    /// character, the "a" in "0000a", is enough to make it valid.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("00000000-0000-0000-0000-000000000000", false)]
    [InlineData(" - 0", false)]
    [InlineData("0000a", true)]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d", true)]
    public void Zero_and_dash_ids_are_not_valid(string id, bool valid) => Assert.Equal(valid, UserIdController.IsIdValid(id));

    /// <summary>
    /// The rows differ in whether a decision was made, whether it grants platform consent, and in
    /// the id itself. Only a granted platform consent together with a valid id lets the value
    /// through; ads and analytics are refused throughout, so neither is needed for it.
    /// </summary>
    [Theory]
    [InlineData(false, false, "38400000-8cf0-11bd-b23e-10b96e40000d", "")]
    [InlineData(true, false, "38400000-8cf0-11bd-b23e-10b96e40000d", "")]
    [InlineData(true, true, "38400000-8cf0-11bd-b23e-10b96e40000d", "38400000-8cf0-11bd-b23e-10b96e40000d")]
    [InlineData(true, true, "00000000-0000-0000-0000-000000000000", "")]
    public void The_advertising_id_needs_consent_and_a_valid_value(bool set, bool platform, string gaid, string expected)
    {
        using var ids = new Ids("user-1", script: new IdPluginScript { GaidValue = gaid });
        ids.World.StepUntil(() => ids.Service.IsGettersDone, 1);
        // The decision comes after the ids have been gathered, so Gaid has to follow a consent
        // given later, without a new round of requests.
        if (set) ids.Consent.Decide(ads: false, analytics: false, platform: platform);

        Assert.Equal(expected, ids.Service.Gaid);
        Assert.Equal(expected, ids.Service.GetIdentifiers(true, false)["googleAdId"]);
        Assert.True(ids.Service.IsHasAnyValidId()); // the user id counts without consent
    }

    [Fact]
    public void The_identifier_keys_follow_the_callers_choice()
    {
        using var ids = new Ids("user-1");
        ids.World.StepUntil(() => ids.Service.IsGettersDone, 1);
        // The first argument chooses between "googleAdId" and "gaid", the second between "user_id"
        // and "userId"; "idfv" keeps its name. The comparison also fixes the order of the keys.
        Assert.Equal(new[] { "googleAdId", "user_id", "idfv" }, ids.Service.GetIdentifiers(true, true).Keys);
        Assert.Equal(new[] { "gaid", "userId", "idfv" }, ids.Service.GetIdentifiers(false, false).Keys);
        Assert.False(string.IsNullOrEmpty(ids.Service.GetIdentifiers(false, false)["idfv"]));
    }

    [Fact]
    public void A_focus_gain_after_three_seconds_asks_again_and_a_queued_action_runs_once()
    {
        // Without a platform user id the content reader fails, which makes it the one getter with
        // a reason to ask again later.
        using var ids = new Ids(null);
        var ran = 0;
        // Queued while the getters are still waiting, so the action must be held and run when they
        // finish.
        UserIdController.ExecuteOnAdvertisingId(() => ran++);
        ids.World.StepUntil(() => ids.Service.IsGettersDone, 1);
        ids.World.Step();
        Assert.Equal(1, ran);
        // The plug-in's call count after the first round is the baseline for the two focus checks
        // below.
        var calls = ids.Plugin.Calls;

        LifecycleEventsRaise(ids, focus: true); // within the first 3 s: nothing
        Assert.Equal(calls, ids.Plugin.Calls);

        // The game clock is moved past 3 s, as a focus gain before that is ignored.
        ids.World.StepUntil(() => ids.World.Host.Time.Time > 3.1, 4);
        LifecycleEventsRaise(ids, focus: true);
        Assert.Equal(calls + 1, ids.Plugin.Calls); // only the content reader, which failed, asks again
        // Asking again reopens the wait: IsGettersDone drops to false until the new answer has
        // come in over the next steps.
        Assert.False(ids.Service.IsGettersDone);
        ids.World.Step();
        ids.World.Step();
        Assert.True(ids.Service.IsGettersDone);
        // The second round finishes as well, yet the action was used up by the first and must not
        // run again.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_silent_plug_in_leaves_the_getters_waiting()
    {
        var script = new IdPluginScript();
        // One getter that gives no answer is enough to hold up the whole set, even though the
        // content reader has a good "user-1" to offer.
        script.Silent.Add(IdPluginScript.AppSetId);
        using var ids = new Ids("user-1", script: script);
        // The condition is never met, so the world runs for the full limit.
        ids.World.StepUntil(() => false, 2);
        Assert.False(ids.Service.IsGettersDone);
        Assert.False(ids.Service.IsHasAnyValidId());
    }

    /// <summary>
    /// Raises the opposite state first, so the wanted one arrives as a real change whatever the
    /// focus was before.
    /// </summary>
    private static void LifecycleEventsRaise(Ids ids, bool focus)
    {
        ids.World.Host.RaiseFocus(!focus);
        ids.World.Host.RaiseFocus(focus);
    }
}
