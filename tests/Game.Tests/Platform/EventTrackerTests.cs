/*
 * Covers the event tracker, the stored play statistics and the JSON form of the Protobuf events.
 * NewTracker gives a started tracker whose outgoing events land in _sent, and the tests read them
 * back as scores or as JSON. Run moves the world clock and the tracker together, because the
 * tracker gets its time only through Tick calls here. Counters are read straight from the world's
 * preferences under their stored keys.
 */
using Google.Protobuf;
using OxKit;
using Ravelo.EventTracker;
using Ravelo.EventTracker.Backends;
using Ravelo.Gameapi;
using Ravelo.Gameapi.Events;

namespace PipeSlide.Game.Tests.Platform;

public sealed class EventTrackerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<GameEvent> _sent = new();

    public void Dispose() => _world.Dispose();

    private RaveloEventTrackerImpl NewTracker()
    {
        var tracker = new RaveloEventTrackerImpl(id => new GameEvent { SessionId = id }, _sent.Add);
        tracker.Start();
        // Whatever Start sends is dropped, so indexes into _sent count from the first event a test
        // causes.
        _sent.Clear();
        return tracker;
    }

    private int[] Scores() => _sent.Where(e => e.PayloadCase == GameEvent.PayloadOneofCase.ScoreUpdate).Select(e => e.ScoreUpdate.Score).ToArray();

    private void Run(RaveloEventTrackerImpl tracker, double seconds)
    {
        // 0.5 is exact in binary, so the number of ticks is exact too: 29.5 seconds gives 59 ticks
        // and stops one short of the 30-second cooldown.
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            _world.Step(0.5);
            tracker.Tick(0.5f);
        }
    }

    [Fact]
    public void Reported_scores_leave_at_most_once_per_cooldown_carrying_the_latest()
    {
        var tracker = NewTracker();
        tracker.ReportScore(10, false);
        tracker.ReportScore(20, false);
        Run(tracker, 29.5);
        Assert.Empty(Scores());

        // The 60th tick completes the cooldown. Only 20 leaves; the earlier 10 was replaced while
        // waiting.
        Run(tracker, 0.5);
        Assert.Equal(new[] { 20 }, Scores());

        tracker.ReportScore(0, true);
        Run(tracker, 60);
        Assert.Equal(new[] { 20 }, Scores()); // a zero score never goes
    }

    // With the limit 100, each reported score and whether it went at once.
    [Theory]
    [InlineData(100, "120:sent 130:held 90:held 100:sent")]
    [InlineData(100, "150!:sent 160!:sent")]
    [InlineData(0, "120:held 5000:held 7!:sent")]
    public void The_challenge_limit_sends_a_crossing_at_once_and_rearms_below_it(int limit, string steps)
    {
        // No time passes in this test, so a send can come only from the limit or the immediate
        // flag. With limit 100, 120 crosses and goes, 130 is already above and waits, 90 rearms,
        // and 100 goes because reaching the limit counts. With limit 0 even 5000 waits.
        var tracker = NewTracker();
        tracker.SetChallengeScoreLimit(limit);
        foreach (var step in steps.Split(' '))
        {
            var (score, verdict) = (step.Split(':')[0], step.Split(':')[1]);
            // A trailing "!" in a step stands for sendImmediately.
            var now = score.EndsWith('!');
            var before = Scores().Length;
            tracker.ReportScore(int.Parse(score.TrimEnd('!'), System.Globalization.CultureInfo.InvariantCulture), now);
            Assert.True(verdict == "sent" ? Scores().Length == before + 1 : Scores().Length == before, step);
        }
    }

    [Fact]
    public void Game_events_count_per_difficulty_under_the_stored_keys()
    {
        var tracker = NewTracker();
        tracker.GameStart(Difficulty.Easy);
        tracker.GameStart(Difficulty.Easy);
        tracker.GameStart(Difficulty.Hard);
        tracker.GameComplete(40, true, Difficulty.Easy);
        tracker.GameFail(0, false, Difficulty.Hard);

        var prefs = _world.Preferences;
        // Three starts make 3; the win and the fail add nothing. The default of -1 tells a missing
        // key from a stored zero.
        Assert.Equal(3, prefs.GetInt(PlayStatistics.TotalGamesPlayedKey(PlayerStatsController.KeyPrefix), -1));
        Assert.Equal(2, prefs.GetInt("RV_STATS_TOTAL_GAMES_Start_BY_DIFFICULTY_Easy", -1));
        Assert.Equal(1, prefs.GetInt("RV_STATS_TOTAL_GAMES_Start_BY_DIFFICULTY_Hard", -1));
        Assert.Equal(1, prefs.GetInt("RV_STATS_TOTAL_GAMES_Complete_BY_DIFFICULTY_Easy", -1));
        Assert.Equal(1, prefs.GetInt("RV_STATS_TOTAL_GAMES_Fail_BY_DIFFICULTY_Hard", -1));
        var json = _sent.Select(e => JsonFormatter.Default.Format(e)).ToArray();
        JsonAssert.Same("{\"sessionId\":\"" + tracker.SessionId + "\",\"gameStart\":{\"difficulty\":\"EASY\",\"totalGamesPlayed\":2}}", json[1]);
        JsonAssert.Same("{\"sessionId\":\"" + tracker.SessionId + "\",\"gameWin\":{\"score\":40,\"isHighscore\":true,\"totalGamesCompleted\":1,\"difficulty\":\"EASY\"}}", json[3]);
        // The formatter leaves out plain fields at their default value, so no score or isHighscore
        // appears for the 0 and false passed to GameFail.
        JsonAssert.Same("{\"sessionId\":\"" + tracker.SessionId + "\",\"gameFail\":{\"totalGamesCompleted\":1,\"difficulty\":\"HARD\"}}", json[4]);

        tracker.QuestComplete(7, 2);
        tracker.ReportScore(55, true);
        JsonAssert.Same("{\"sessionId\":\"" + tracker.SessionId + "\",\"questComplete\":{\"levelIndex\":7,\"taskId\":2}}", JsonFormatter.Default.Format(_sent[^2]));
        JsonAssert.Same("{\"sessionId\":\"" + tracker.SessionId + "\",\"scoreUpdate\":{\"score\":55}}", JsonFormatter.Default.Format(_sent[^1]));
    }

    [Fact]
    public void A_fresh_install_starts_its_first_session_and_the_length_follows_the_monotonic_clock()
    {
        var stats = new PlayerStatsController();
        Assert.Equal(("", 0), (stats.SessionId, stats.SessionLengthInSec));
        stats.OnSessionStart();
        Assert.Equal(1, stats.TotalSessionsPlayed);

        // 3.7 seconds are stored as 3: the length is cut to whole seconds, and it is read back
        // after UpdateSessionLength has run.
        _world.Step(3.7);
        stats.UpdateSessionLength();
        Assert.Equal(3, _world.Preferences.GetInt(PlayStatistics.SessionLengthKey(PlayerStatsController.KeyPrefix), -1));
    }

    [Fact]
    public void Payload_and_stream_forms_follow_the_json_mapping()
    {
        // A zero Duration is still written as "0s", because a message field counts as present once
        // it is set.
        var ev = new GameEvent { SessionEnd = new SessionEnd { Length = Google.Protobuf.WellKnownTypes.Duration.FromTimeSpan(TimeSpan.Zero) } };
        JsonAssert.Same("{\"sessionEnd\":{\"length\":\"0s\"}}", JsonFormatter.Default.Format(ev));
        ev.GameWin = new GameWin();
        JsonAssert.Same("{\"gameWin\":{}}", JsonFormatter.Default.Format(ev)); // the second payload replaces the first

        JsonAssert.Same("{}", JsonFormatter.Default.Format(new RvEventStream()));
        // An event without a payload keeps its place in the list as an empty object, while a
        // stream with no events leaves the list out altogether.
        var stream = new RvEventStream { Events = { new RvEvent { CollectibleDrop = new CollectibleDrop { DropId = "d" } }, new RvEvent() } };
        JsonAssert.Same("{\"events\":[{\"collectibleDrop\":{\"dropId\":\"d\"}},{}]}", JsonFormatter.Default.Format(stream));
    }
}
