/*
 * Tests the event tracker from its static calls down to what the backends receive. World sets up a
 * fresh game with a recording analytics client and a settled consent, and the tests compare that
 * client's entries, written as text by Line. Init is the dividing point: events sent earlier reach
 * no backend, though game counts are stored in the preferences either way. Two more backends are
 * tried out: a probe that notes its calls, and the console backend, which is driven directly
 * without the tracker.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.Game.Tests.Privacy;
using PipeSlide.Vendors.Analytics;
using TessanSDK.EventTracker;
using TessanSDK.EventTracker.Backends;

namespace PipeSlide.Game.Tests.Tracker;

public sealed class TrackerTests
{
    /// <summary>
    /// Client and consent are installed before the caller runs Init. Passing in a preference store
    /// lets a second world carry on from the first one's saved values. The caller must dispose the
    /// world.
    /// </summary>
    private static (GameWorld World, AnalyticsClient Client) World(bool analyticsConsent = true, MemoryPreferenceStore? preferences = null)
    {
        var world = new GameWorld(preferences: preferences);
        var client = new AnalyticsClient();
        AnalyticsSdk.Client = client;
        new FakeConsentProvider().Install().Decide(ads: false, analytics: analyticsConsent, platform: false);
        return (world, client);
    }

    /// <summary>
    /// Writes kind and name, then "=value" if there is one, then each parameter as " name:value",
    /// for example "event LevelStart levelIdx:3 isBoss:False". Parameter order is kept, so the
    /// comparisons check it too.
    /// </summary>
    private static string Line(AnalyticsEntry e) =>
        e.Kind + " " + e.Name + (e.Value is null ? "" : "=" + e.Value) + string.Concat(e.Parameters.Select(p => " " + p.Name + ":" + p.Value));

    [Fact]
    public void Events_before_the_start_are_lost_and_afterwards_reach_the_analytics_client_in_order_with_the_user_id()
    {
        var (world, client) = World();
        using (world)
        {
            TessanEventTracker.UIClick("early");
            TessanEventTracker.LevelStart(1, false);
            TessanEventTracker.SetRVUserId("before-start"); // no backend yet: not replayed by the start
            TessanEventTracker.Init();
            TessanEventTracker.SetRVUserId("");
            TessanEventTracker.SetRVUserId("user-7");
            TessanEventTracker.SetUserProperty("skin", "default");
            TessanEventTracker.LevelStart(3, false);
            TessanEventTracker.LevelComplete(3, false, 0, 2);
            TessanEventTracker.LevelFailed(4, true, 5, 0);
            TessanEventTracker.UIClick("ignored"); // the analytics backend takes no clicks

            // Of the three user ids given, only the last has an entry. The journal mixes ids,
            // properties and events, so it also proves their order relative to each other.
            Assert.Equal(new[]
            {
                "user_id user_id=user-7",
                "user_property skin=default",
                "event LevelStart levelIdx:3 isBoss:False",
                "event LevelComplete levelIdx:3 isBoss:False score:0 stars:2",
                "event LevelFailed levelIdx:4 isBoss:True score:5 stars:0",
            }, client.Journal.Select(Line));
            Assert.Equal("user-7", TessanEventTracker.Instance.AnalyticsUserId);
        }
    }

    [Fact]
    public void Without_analytics_consent_no_event_is_logged_but_the_user_id_is_set()
    {
        var (world, client) = World(analyticsConsent: false);
        using (world)
        {
            TessanEventTracker.Init();
            TessanEventTracker.SetRVUserId("user-7");
            TessanEventTracker.LevelStart(3, false);
            // Consent to analytics holds back the LevelStart event, but not the user id.
            Assert.Equal(new[] { "user_id user_id=user-7" }, client.Journal.Select(Line));
        }
    }

    [Fact]
    public void Game_calls_count_in_the_statistics_before_and_after_the_start_and_the_backends_get_the_per_difficulty_count()
    {
        var (world, client) = World();
        using (world)
        {
            TessanEventTracker.GameStart(Difficulty.Easy); // before the start: counted, sent nowhere
            TessanEventTracker.Init();
            TessanEventTracker.GameStart(Difficulty.Easy);
            TessanEventTracker.GameStart(Difficulty.Hard);
            TessanEventTracker.GameFail(10, false, Difficulty.Easy, 12);
            TessanEventTracker.GameComplete(20, true, Difficulty.Hard, 0);

            var prefs = world.Preferences;
            // Three starts make 3: failing or completing a game does not add to the total. The
            // default of -1 tells a key that was never written from a stored zero.
            Assert.Equal(3, prefs.GetInt(PlayStatistics.TotalGamesPlayedKey(PlayerStatsController.KeyPrefix), -1));
            Assert.Equal(2, prefs.GetInt("TESSAN_STATS_TOTAL_GAMES_Start_BY_DIFFICULTY_Easy", -1));
            Assert.Equal(1, prefs.GetInt("TESSAN_STATS_TOTAL_GAMES_Start_BY_DIFFICULTY_Hard", -1));
            Assert.Equal(1, prefs.GetInt("TESSAN_STATS_TOTAL_GAMES_Fail_BY_DIFFICULTY_Easy", -1));
            Assert.Equal(1, prefs.GetInt("TESSAN_STATS_TOTAL_GAMES_Complete_BY_DIFFICULTY_Hard", -1));
            Assert.False(prefs.HasKey("TESSAN_STATS_TOTAL_GAMES_Complete_BY_DIFFICULTY_Easy"));
            // Despite its name, totalGamesPlayed here counts one kind of event at one difficulty.
            // The first event says 2 because the Easy start before Init was counted though not
            // sent, while the first Hard start says 1.
            Assert.Equal(new[]
            {
                "event GameStart totalGamesPlayed:2 difficulty:Easy",
                "event GameStart totalGamesPlayed:1 difficulty:Hard",
                "event GameFail score:10 isHighScore:False totalGamesPlayed:1 difficulty:Easy timeSpendInSec:12",
                "event GameComplete score:20 isHighScore:True totalGamesPlayed:1 difficulty:Hard timeSpendInSec:0",
            }, client.Events.Select(Line));
        }
    }

    [Fact]
    public void Each_run_counts_a_session_with_a_new_id_and_a_clock_set_back_never_makes_its_length_negative()
    {
        // One store shared by both rounds plays the part of the device's saved data; the world
        // around it is new in each round, as after a restart.
        var preferences = new MemoryPreferenceStore();
        var ids = new List<string>();
        for (var run = 1; run <= 2; run++)
        {
            var (world, _) = World(preferences: preferences);
            using (world)
            {
                TessanEventTracker.Init();
                Assert.Equal(run, preferences.GetInt(PlayStatistics.TotalSessionsPlayedKey(PlayerStatsController.KeyPrefix), -1));
                ids.Add(preferences.GetString(PlayStatistics.SessionIdKey(PlayerStatsController.KeyPrefix), ""));
                world.Clock.Advance(TimeSpan.FromSeconds(2.5));
                world.Step();
                // The length is kept in whole seconds and brought up to date by a step, so 2.5
                // seconds are stored as 2.
                Assert.Equal(2, preferences.GetInt(PlayStatistics.SessionLengthKey(PlayerStatsController.KeyPrefix), -1));
                // Measured by local time, the session would now be about an hour below zero. The
                // stored 2 shows that the length doesn't depend on the local clock.
                world.Clock.LocalOffset = TimeSpan.FromHours(-1); // the clock set back: the length runs on
                world.Step();
                Assert.Equal(2, preferences.GetInt(PlayStatistics.SessionLengthKey(PlayerStatsController.KeyPrefix), -1));
            }
        }

        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id));
        Assert.NotEqual(ids[0], ids[1]);
    }

    [Fact]
    public void A_second_start_logs_the_backend_error_and_progression_start_pads_with_empty_steps()
    {
        var (world, _) = World();
        using (world)
        {
            var probe = new ProbeBackend();
            // Added before the start, so that the probe sees both Init calls.
            TessanEventTracker.AddBackend(probe);
            TessanEventTracker.Init();
            TessanEventTracker.Init();
            TessanEventTracker.CustomProgressionStart("step-1");

            Assert.Contains(AnalyticsBackendFirebase.AlreadyInitializedError, world.Log.Errors);
            // The second start is not stopped by the tracker: it reaches the probe again, and the
            // analytics backend answers it with its error. The bars show the two steps left out as
            // empty.
            Assert.Equal(new[] { "Init", "Init", "step-1||" }, probe.Calls);
        }
    }

    [Fact]
    public void The_console_backend_writes_one_line_per_event_and_none_for_a_timed_game_completion()
    {
        using var world = new GameWorld();
        // Session id, previous id, previous length and session count, in the order in which the
        // Init line prints them.
        var console = new AnalyticsBackendEditor("s-2", "s-1", 42, 3);
        console.Init();
        console.GameFail(5, true, 2, Difficulty.Hard, 0);
        console.GameFail(5, true, 2, Difficulty.Hard, 9);
        console.GameComplete(5, false, 2, Difficulty.Easy, 9);
        console.CustomProgressionStart("a", "", "c");
        console.CustomDesignEvent("d", "", "x", "");
        console.SetRVUserId("u");

        // A time of 0 is left out of the GameFail line and 9 is printed, while GameComplete with a
        // time writes no line. Progression drops its empty step ("a,c"), but a design event keeps
        // the places of its empty ones ("d,,x,"). The colour markup is stripped first to keep the
        // expected lines readable.
        Assert.Equal(new[]
        {
            "[Init] SessionId: s-2 PrevSessionId: s-1 PrevSessionLength: 42 TotalSessionsCount: 3",
            "[GameFail][score: 5 isHighScore: True totalGamesPlayed: 2 difficulty: Hard]",
            "[GameFail][score: 5 isHighScore: True totalGamesPlayed: 2 difficulty: Hard timeSpendInSec: 9]",
            "[CustomProgressionStart][a,c]",
            "[CustomDesignEvent][d,,x,]",
            "[SetUserProperty] userId: u",
        }, world.Log.Messages.Select(m => m.Replace("<color=green>[AnalyticsBackendEditor][Event]", "").Replace("</color>", "")));
    }

    /// <summary>
    /// Overrides only the two calls the test looks at; the others keep the base class's behaviour
    /// and leave no trace in Calls.
    /// </summary>
    private sealed class ProbeBackend : AnalyticsBackendBase
    {
        public List<string> Calls { get; } = new();

        public override void Init() => Calls.Add("Init");

        public override void CustomProgressionStart(string progression01, string progression02, string progression03) =>
            Calls.Add(progression01 + "|" + progression02 + "|" + progression03);
    }
}
