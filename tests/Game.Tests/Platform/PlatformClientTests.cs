/*
 * Runs the platform client in a PlatformWorld over a scripted transport and checks what it sends
 * and what it holds afterwards. The boot path is first launch, then status, then the session
 * events; the status answer brings the user id, the challenge limit and the remote variables, and
 * releases the calls queued behind it. Scripts are set before the world is stepped, since the
 * transport answers at the moment of sending. Other tests cover retries, missing consent, a second
 * run on the same preferences, and the exact addresses and bodies of single calls.
 */
using OxKit.RemoteConfig;
using PipeSlide.Engine.Storage;
using Ravelo.EventTracker;
using Ravelo.Gameapi;
using RaveloApi;
using static PipeSlide.Game.Tests.Platform.FakePlatformTransport;

namespace PipeSlide.Game.Tests.Platform;

public sealed class PlatformClientTests
{
    /// <summary>
    /// The user block as sent before the status answer; afterwards userId is the one from the
    /// answer, while idfv and idfa stay.
    /// </summary>
    private const string Ids = "\"user\":{\"idfv\":\"app-set-1\",\"idfa\":\"\",\"userId\":\"device-user\"}";
    private const string Build = "\"packageId\":\"com.pipeslide.game\",\"gameVersion\":\"1.0.0\"";
    /// <summary>
    /// Known members are mixed with unknown ones ("future", "more", "brandNew") at several depths,
    /// so the tests using this text also need the reader to pass over members it does not know.
    /// </summary>
    private const string GoodStatus = "{\"userId\":\"rv-7\",\"adVariant\":\"b\",\"lft\":\"1.5\",\"isHt\":true,\"progressTracking\":{\"limit\":100,\"future\":{\"x\":[1]}},"
        + "\"gameVariables\":{\"flag\":true,\"whole\":3,\"part\":2.5,\"text\":\"s\"},\"accountBalance\":{\"coinsBalance\":\"12\",\"more\":{}},\"brandNew\":[{\"a\":1}]}";

    private static Func<Sent, bool> Path(string part) => s => s.Request.Url.Contains(part, StringComparison.Ordinal);

    /// <summary>
    /// Requests other than the status get an empty object with 200, so they succeed without adding
    /// anything to the client's state.
    /// </summary>
    private static void ScriptStatus(PlatformWorld world, string body) =>
        world.Transport.Script = r => new Answer(200, r.Url.Contains("status/v2", StringComparison.Ordinal) ? body : "{}");

    [Fact]
    public void A_game_variable_longer_than_a_remote_value_may_be_is_refused_and_the_others_kept()
    {
        using var world = new PlatformWorld();
        var tooLong = new string('a', RaveloRemoteVariable.MaxTextChars + 1);
        // The overlong text is used once as a value and once as a name. Each is one character over
        // the limit and each costs its own entry, which gives the two errors counted below.
        ScriptStatus(world, "{\"userId\":\"rv-7\",\"gameVariables\":{\"long\":\"" + tooLong + "\",\"kept\":\"s\",\"" + tooLong + "\":2}}");
        // Capturing has to begin before the stepping, as the refusals are logged while the status
        // answer is handled.
        using var log = PipeSlide.Engine.Logging.Log.Capture();

        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2));

        var variables = RaveloRemoteConfig.instance!.GetAllValues();
        Assert.Equal(["kept"], variables.Keys);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("is refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Boot_sends_first_launch_then_status_then_opens_the_session_in_the_platforms_json()
    {
        using var world = new PlatformWorld();
        ScriptStatus(world, GoodStatus);
        var whenInited = new List<string>();
        world.Step();
        // The callback notes the id at the time it runs. "inited:device-user" below shows that
        // being inited comes before the status answer, which changes the id to rv-7.
        world.Api.ExecuteWhenInited(() => whenInited.Add("inited:" + world.Api.UserId));

        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2));

        var paths = world.Transport.Sends.Select(s => new Uri(s.Request.Url).AbsolutePath).ToArray();
        Assert.Equal("/android/first-launch", paths[0]);
        Assert.Contains("/android/status/v2", paths);
        Assert.All(world.Transport.Sends, s => Assert.StartsWith("Basic ", s.Authorization));
        // These calls have no query, yet the address keeps its closing question mark.
        Assert.All(world.Transport.Sends, s => Assert.EndsWith("?", s.Request.Url));
        JsonAssert.Same("{" + Build + "," + Ids + "}", world.Posted("first-launch")[0]);
        JsonAssert.Same("{" + Build + "," + Ids + "}", world.Posted("status/v2")[0]);
        Assert.Equal(new[] { "inited:device-user" }, whenInited);

        var events = world.Posted("track-event");
        var session = ((RaveloEventTrackerImpl)RaveloEventTracker.Instance).SessionId;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", session);
        // Both session events still carry device-user, so they were built before the answer's id
        // took over.
        JsonAssert.Same("{" + Build + "," + Ids + ",\"sessionId\":\"" + session + "\",\"sessionStart\":{}}", events[0]);
        JsonAssert.Same("{" + Build + "," + Ids + ",\"sessionId\":\"" + session + "\",\"firstLaunch\":{}}", events[1]);

        // The answer now speaks for the user: its id, the record, the limit and the variables.
        Assert.Equal("rv-7", world.Api.UserId);
        Assert.Equal(("rv-7", "b", "1.5", true), (world.Api.StatusResponse!.userId, world.Api.StatusResponse.adVariant, world.Api.StatusResponse.lft, world.Api.IsHighlyTrustedUser));
        var variables = RaveloRemoteConfig.instance!.GetAllValues();
        // The values are compared as objects, so their types matter: a whole number must arrive as
        // int and a fraction as float. A long 3 or a double 2.5 would fail.
        Assert.Equal(new object?[] { true, 3, 2.5f, "s" }, new[] { variables["flag"], variables["whole"], variables["part"], variables["text"] });

        RaveloEventTracker.LevelComplete(12, false, 0, 3, Difficulty.None);
        RaveloEventTracker.LevelStart(0, false, Difficulty.None);
        RaveloEventTracker.LevelFailed(4, true, 0, 0, Difficulty.Hard);
        // Skips the sessionStart and firstLaunch events checked above.
        var later = world.Posted("track-event").Skip(2).ToArray();
        var answered = "\"user\":{\"idfv\":\"app-set-1\",\"idfa\":\"\",\"userId\":\"rv-7\"},\"sessionId\":\"" + session + "\"";
        JsonAssert.Same("{" + Build + "," + answered + ",\"levelComplete\":{\"index\":12,\"score\":0,\"stars\":3}}", later[0]);
        // Index 0 is left out here, whereas levelComplete and levelFail write a score of 0.
        // Difficulty.None and a false isBoss do not appear in these bodies either.
        JsonAssert.Same("{" + Build + "," + answered + ",\"levelStart\":{}}", later[1]);
        JsonAssert.Same("{" + Build + "," + answered + ",\"levelFail\":{\"index\":4,\"score\":0,\"stars\":0,\"isBoss\":true,\"difficulty\":\"HARD\"}}", later[2]);
    }

    [Fact]
    public void The_next_run_reports_no_first_launch_and_closes_the_previous_session_with_its_length()
    {
        // The store is the only thing shared by the two runs; it carries the first-launch mark,
        // the session id and the session length.
        var preferences = new MemoryPreferenceStore();
        string firstSession;
        // The first world is disposed before the second is built, as the game's services are
        // reached through static instances that only one run can hold.
        using (var first = new PlatformWorld(preferences))
        {
            Assert.True(first.StepUntil(() => first.Api.IsStatusComplete, 2));
            firstSession = ((RaveloEventTrackerImpl)RaveloEventTracker.Instance).SessionId;
            // The length is sent in whole seconds, so this run is reported as 125s. The first run
            // does not send its own end; the second does so from the stored values.
            first.World.Host.Run(125.4);
        }

        using var second = new PlatformWorld(preferences);
        Assert.True(second.StepUntil(() => second.Api.IsStatusComplete, 2));

        Assert.Empty(second.Posted("first-launch"));
        var events = second.Posted("track-event");
        // Exactly two events: the end of the old session and the start of the new one, with no
        // firstLaunch event among them.
        Assert.Equal(2, events.Count);
        // Spaces are removed because the formatter's spacing is not part of what is checked.
        Assert.Contains("\"sessionId\":\"" + firstSession + "\"", events[0].Replace(" ", ""));
        Assert.Contains("\"sessionEnd\":{\"length\":\"125s\"}", events[0].Replace(" ", ""));
        Assert.Contains("\"sessionStart\":{}", events[1].Replace(" ", ""));
        Assert.DoesNotContain(firstSession, events[1]);
    }

    [Fact]
    public void A_first_launch_that_fails_five_times_stays_unreported_and_the_status_still_follows()
    {
        using var world = new PlatformWorld();
        world.Transport.Script = r => r.Url.Contains("first-launch", StringComparison.Ordinal) ? new Answer(503) : new Answer(200, GoodStatus);

        // The limit is longer than in the other boot tests because the status has to wait until
        // all five first-launch tries are used up.
        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 12));

        Assert.Equal(5, world.Transport.Sends.Count(Path("first-launch")));
        // The mark is set only by a successful report, so it still reads as 0 here.
        Assert.Equal(0, world.Preferences.GetInt(global::RaveloApi.RaveloApi.FirstLaunchTrackedKey, 0));
        Assert.Equal("rv-7", world.Api.UserId);
    }

    // Each answer, and what the client then holds: user id, the limits handed to the tracker, whether the variables arrived.
    public static TheoryData<string, string, string, string, bool> StatusAnswers => new()
    {
        { "complete", GoodStatus, "rv-7", "100", true },
        { "only an id", "{\"userId\":\"rv-8\"}", "rv-8", "", false },
        { "empty tracking", "{\"userId\":\"rv-9\",\"progressTracking\":{},\"gameVariables\":{}}", "rv-9", "", true },
        { "limit 0", "{\"userId\":\"rv-9\",\"progressTracking\":{\"limit\":0},\"gameVariables\":{}}", "rv-9", "0", true },
        { "empty object", "{}", "", "", false },
        { "blank", "", "device-user", "", false },
        { "garbage", "<html>oops</html>", "device-user", "", false },
        { "wrong types", "{\"userId\":{\"a\":1},\"gameVariables\":[]}", "device-user", "", false },
        { "huge", "[" + new string('1', 3_000_000) + "]", "device-user", "", false },
    };

    /// <summary>
    /// Keeps the limits in the order they arrive, so a limit handed over twice would show as
    /// "100,100". The other members do nothing, as the status test looks at no other tracker call.
    /// </summary>
    private sealed class LimitRecorder : IRaveloEventTracker
    {
        public List<int> Limits { get; } = new();

        public void SetChallengeScoreLimit(int limit) => Limits.Add(limit);

        public void GameComplete(int score, bool isHighScore, Difficulty difficulty) { }

        public void GameFail(int score, bool isHighScore, Difficulty difficulty) { }

        public void GameStart(Difficulty difficulty) { }

        public void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) { }

        public void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) { }

        public void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) { }

        public void Start() { }

        public void Tick(float deltaTime) { }

        public void ReportScore(int score, bool sendImmediately) { }

        public void QuestComplete(int levelIndex, int taskId) { }
    }

    [Theory]
    [MemberData(nameof(StatusAnswers))]
    public void Every_status_answer_completes_the_status_once_and_releases_the_queue(string why, string body, string userId, string limits, bool variables)
    {
        using var world = new PlatformWorld(startServices: false);
        // Started without the real tracker so that the recorder can be put in its place before the
        // first step, and so before the status answer hands over a limit.
        world.StartServices(withTracker: false);
        var recorder = new LimitRecorder();
        RaveloEventTracker.Instance = recorder;
        ScriptStatus(world, body);
        world.Step();
        var released = 0;
        world.Api.ExecuteOnStatusComplete(() => released++);

        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2), why);
        // Three more seconds after completion give a second status request or a second release
        // time to show up in the counts below.
        world.World.Host.Run(3);

        Assert.Equal(1, released);
        // Holds for unreadable answers too: a 200 that cannot be parsed is final and is not asked
        // for again.
        Assert.Equal(1, world.Transport.Sends.Count(Path("status/v2")));
        // An empty object counts as a real answer and replaces the id with its own blank one,
        // whereas blank, broken or wrongly typed texts leave device-user in place.
        Assert.Equal(userId, world.Api.UserId);
        // Variables count as arrived when the answer has the member, even if it is empty; an
        // answer without it leaves them uninitialised.
        Assert.Equal(variables, RaveloRemoteConfig.instance!.IsInitialised);
        Assert.NotNull(world.Api.StatusResponse);
        // Unreadable answers end in the one shared empty record, so callers find a record and not
        // null.
        if (userId == "device-user") Assert.Same(StatusResponse.Empty, world.Api.StatusResponse);
        // A blank expectation means the tracker was not called at all, which differs from "0",
        // where a limit of 0 was handed over.
        Assert.Equal(limits, string.Join(",", recorder.Limits));
        // Errors may be logged for a bad answer, but not with the user's ids or the server address
        // in them.
        Assert.DoesNotContain(world.World.Log.Errors, e => e.Contains("device-user") || e.Contains("app-set-1") || e.Contains("127.0.0.1"));
    }

    [Fact]
    public void A_status_that_never_succeeds_opens_the_gate_with_the_empty_record()
    {
        using var world = new PlatformWorld();
        // Status 0 makes the transport report a connection error, which is retried, unlike an
        // unreadable 200.
        world.Transport.Script = r => r.Url.Contains("status/v2", StringComparison.Ordinal) ? new Answer(0) : new Answer(200, "{}");
        world.Step();
        var released = new List<string>();
        world.Api.ExecuteOnStatusComplete(() => released.Add(world.Api.UserId));

        // The two waits bracket the moment of giving up: not complete after 7.9 seconds, complete
        // within the next half second, with five requests made by then.
        Assert.False(world.StepUntil(() => world.Api.IsStatusComplete, 7.9));
        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 0.5));

        Assert.Equal(5, world.Transport.Sends.Count(Path("status/v2")));
        // The queued call still runs, once, under the device's own id.
        Assert.Equal(new[] { "device-user" }, released);
        Assert.Same(StatusResponse.Empty, world.Api.StatusResponse);
        Assert.False(world.Api.IsHighlyTrustedUser);
        Assert.Contains(world.World.Log.Errors, e => e.StartsWith("[RaveloApi] [OnCheckStatusErrorAndroid] error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_client_waits_for_each_prerequisite_in_turn_and_without_them_sends_nothing()
    {
        using var world = new PlatformWorld(startServices: false);
        // Consent has to be taken back before the services start, otherwise the client could get
        // past that step during the first frames.
        world.Consent.Undecide();
        world.StartServices();

        world.World.Host.Run(5);
        Assert.False(world.Api.IsInited);
        Assert.Empty(world.Transport.Sends);
        // Sent while the client is not inited; the last check shows that such an event is dropped
        // and not kept for later.
        RaveloEventTracker.LevelStart(1, false, Difficulty.None);

        world.Consent.Answer();
        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2));
        Assert.DoesNotContain(world.Posted("track-event"), b => b.Contains("levelStart", StringComparison.Ordinal));
    }

    [Fact]
    public void A_score_queued_before_the_status_answer_goes_out_after_it_under_the_answers_id()
    {
        using var world = new PlatformWorld();
        ScriptStatus(world, GoodStatus);
        world.Step();
        // Called before the status answer, so the call waits in the queue. The signer returns
        // characters that escaping would change, which makes the form of the signature visible in
        // the address.
        world.Api.SendGameScore(120, null, false, true, null, static q => "sig+/=", null, null);

        Assert.True(world.StepUntil(() => world.Transport.Sends.Any(Path("game-score")), 2));

        var url = world.Transport.Sends.First(Path("game-score")).Request.Url;
        // user_id=rv-7 proves that the query is built when the call leaves the queue, not when it
        // was made. Arguments passed as null add no parameter, and the signature comes last,
        // unescaped.
        Assert.Matches(@"/webhooks/game-score\?game_id=com\.pipeslide\.game&gameVersion=1\.0\.0&user_id=rv-7&idfv=app-set-1&score=120&is_boss=False&is_new_record=True&apiLevel=2&timestamp=\d+&signature=sig\+/=$", url);
    }

    [Fact]
    public void A_command_id_from_the_server_is_escaped_into_the_path()
    {
        using var world = new PlatformWorld();
        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2));
        string? refused = null;
        // A blank id is refused through the error callback and sends nothing; Single below would
        // fail if it had made a request.
        world.Api.SendCommandId<CommandScoreResult>(" ", null, e => refused = e);
        world.Api.SendCommandId<CommandScoreResult>("../status?x=1", null, null);
        world.Step();

        Assert.Equal(global::RaveloApi.RaveloApi.CommandIdNotValid, refused);
        // The slash, question mark and equals sign become %2F, %3F and %3D, so the whole id stays
        // one path segment and cannot start a query.
        Assert.EndsWith("/commands/..%2Fstatus%3Fx%3D1?", world.Transport.Sends.Single(Path("commands")).Request.Url);
    }

    [Fact]
    public void Calls_without_a_caller_in_the_game_keep_their_query_and_body_rules()
    {
        using var world = new PlatformWorld();
        ScriptStatus(world, GoodStatus);
        var outcomes = new List<string>();
        world.Api.WebAppRegisterUser(true, "tok", "", outcomes.Add, outcomes.Add);
        world.Api.UpdateUnifiedIdToken(null, outcomes.Add); // not started yet: no ids to send
        // Both refusals come back during the calls themselves, in call order and before any step.
        // Registering is refused for its id before the missing start matters.
        Assert.Equal(new[] { global::RaveloApi.RaveloApi.AdjustUserIdEmpty, global::RaveloApi.RaveloApi.NotStarted }, outcomes);
        Assert.Empty(world.Transport.Sends);

        Assert.True(world.StepUntil(() => world.Api.IsStatusComplete, 2));
        world.Api.WebAppRegisterUser(false, null, "adj 1", null, null);
        world.Api.WebAppJailBreakVerificationReport(null, true, null, null);
        world.Api.WebAppAttestationVerificationReport("a", "k", null, "c", null, null);
        world.Step();

        var register = world.Transport.Sends.Single(Path("register-user"));
        // Here userId is the id passed by the caller, with its space escaped as %20; the
        // jail-break report below uses the client's own rv-7.
        Assert.Contains("?userId=adj%201&packageId=com.pipeslide.game&gameVersion=1.0.0", register.Request.Url);
        // A null token is written out as null in this body, while the nulls passed to the two
        // report calls leave no member in theirs.
        JsonAssert.Same("{\"idfv\":\"app-set-1\",\"firebaseDeviceToken\":null,\"notificationEnabled\":false}", register.Body);
        JsonAssert.Same("{\"jailBreak\":true}", world.Posted("jail-break")[0]);
        Assert.Contains("userId=rv-7", world.Transport.Sends.Single(Path("jail-break")).Request.Url);
        JsonAssert.Same("{\"keyIdBase64\":\"k\",\"challenge\":\"c\",\"environment\":\"PROD\"}", world.Posted("examination-result")[0]);
    }
}
