/*
 * Plays whole client sessions against a sandbox server and checks both sides: what the client
 * reports through its API and callbacks, and what the server journaled, counted or refused. Most
 * tests build a PlatformClientWorld, wait for the status to complete and then trigger the calls
 * they are about; a few send raw HTTP to reach cases the client would not produce. The server is
 * shared and reset before each test, so journal positions and counts refer to the current test
 * alone.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PipeSlide.Engine.Storage;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using Ravelo.EventTracker;
using Ravelo.Gameapi;

namespace PipeSlide.Integration.Tests.Platform;

public sealed class PlatformSandboxTests : IClassFixture<SandboxFixture>
{
    private readonly SandboxServer _server;

    public PlatformSandboxTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        // Clears what an earlier test left on the shared server, such as its journal, events and
        // faults.
        _server.Reset();
    }

    private static JsonNode Parse(string json) => JsonNode.Parse(json)!;

    /// <summary>
    /// Matches any part of the path and keeps journal order, so the statuses of repeated polls can
    /// be compared as a sequence.
    /// </summary>
    private IReadOnlyList<PlatformJournalEntry> Platform(string pathPart) =>
        _server.Platform.Journal.Where(e => e.Path.Contains(pathPart, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Two_runs_report_the_first_launch_once_and_every_event_carries_the_session_and_the_users_ids()
    {
        // Both worlds get this same store, which makes the second one a restart on the same
        // device; statics are cleared in between.
        var preferences = new MemoryPreferenceStore();
        string firstSession, firstUser;
        using (var run = new PlatformClientWorld(_server.BaseUrl, preferences))
        {
            run.RunUntil(() => run.Api.IsStatusComplete, 5, "the status has come");
            Assert.StartsWith("rv-", run.Api.UserId);
            firstUser = run.Api.UserId;
            RaveloEventTracker.LevelStart(1, false, Difficulty.None);
            RaveloEventTracker.LevelComplete(1, false, 0, 3, Difficulty.None);
            run.Run(0.5);
            firstSession = ((RaveloEventTrackerImpl)RaveloEventTracker.Instance).SessionId;

            var events = _server.Platform.Events.Select(Parse).ToArray();
            // The start events leave together and may land in either order; the level events follow.
            var kinds = events.Select(e => e.AsObject().Last().Key).ToArray();
            Assert.Equal(new[] { "firstLaunch", "sessionStart" }, kinds[..2].Order());
            Assert.Equal(new[] { "levelStart", "levelComplete" }, kinds[2..]);
            Assert.All(events, e => Assert.Equal(firstSession, (string?)e["sessionId"]));
            // Index 3 is levelComplete, the last of the four events.
            Assert.Equal(run.Api.UserId, (string?)events[3]["user"]!["userId"]);
            Assert.Equal("app-set-7", (string?)events[3]["user"]!["idfv"]);
        }

        using (var again = new PlatformClientWorld(_server.BaseUrl, preferences))
        {
            again.RunUntil(() => again.Api.IsStatusComplete, 5, "the second status has come");
            Assert.Equal(firstUser, again.Api.UserId); // the platform knows the device, so its keys keep their user
            again.Run(0.5);
        }

        Assert.Equal(1, _server.Platform.FirstLaunches);
        var order = _server.Platform.Journal.Select(e => e.Path).ToArray();
        // The status waits for the first launch; the session's events go as soon as the client has started.
        Assert.Single(order, p => p == "/android/first-launch");
        Assert.True(Array.IndexOf(order, "/android/first-launch") < Array.IndexOf(order, "/android/status/v2"));
        // The first run sent four events: firstLaunch, sessionStart, levelStart and levelComplete.
        // Everything after them belongs to the second run.
        var secondRun = _server.Platform.Events.Skip(4).Select(Parse).ToArray();
        Assert.Equal(new[] { "sessionEnd", "sessionStart" }, secondRun.Select(e => e.AsObject().Last().Key).Order());
        // The second run closes the session that the first left open, under the old id, which can
        // only have reached it through the preferences.
        Assert.Equal(firstSession, (string?)secondRun.Single(e => e["sessionEnd"] is not null)["sessionId"]);
        Assert.All(_server.Platform.Journal, e => Assert.Equal((200, PlatformDevelopmentSettings.ClientUser), (e.Status, e.User)));
        Assert.Empty(_server.Platform.RefusedEvents);
        Assert.DoesNotContain(_server.Platform.Journal, e => JsonSerializer.Serialize(e).Contains(PlatformDevelopmentSettings.ClientPassword, StringComparison.Ordinal));
    }

    [Fact]
    public void Wrong_credentials_get_401_and_the_client_plays_on_with_the_empty_status()
    {
        // The override has to happen in the callback, before the API service starts. The password
        // is encoded because the setting holds it in that form.
        using var run = new PlatformClientWorld(_server.BaseUrl, before: static () =>
            SecretSettings.Current.Override(global::RaveloApi.RaveloApi.AuthPasswordSecretName, OxKit.CryptographyHelper.UselessEncode("wrong")));
        var released = 0;
        run.Step();
        // Registered while the status is still open; the callback must fire exactly once even
        // though the status ends in failure.
        run.Api.ExecuteOnStatusComplete(() => released++);

        run.RunUntil(() => run.Api.IsStatusComplete, 20, "the status has failed for good");

        Assert.Equal(1, released);
        Assert.Same(global::RaveloApi.StatusResponse.Empty, run.Api.StatusResponse);
        Assert.All(_server.Platform.Journal, e => Assert.Equal(401, e.Status));
        Assert.Equal(10, _server.Platform.Journal.Count(e => e.Path.StartsWith("/android/", StringComparison.Ordinal))); // five tries of each
    }

    [Fact]
    public void Commands_answer_not_yet_then_the_balance_and_unknown_ones_fail_at_the_first_poll()
    {
        using var run = new PlatformClientWorld(_server.BaseUrl);
        run.RunUntil(() => run.Api.IsStatusComplete, 5, "the status has come");
        // Two pending polls mean 425 twice, then 200 with the balance on the third.
        _server.Platform.AddCommand("cmd/1", pendingPolls: 2, balance: 55);
        var outcome = new List<string>();
        run.Api.ExecuteCommand<CommandScoreResult>("cmd/1", r => outcome.Add("balance " + r.balance), () => outcome.Add("failed"));
        run.Api.ExecuteCommand<CommandScoreResult>("nobody-knows", r => outcome.Add("?"), () => outcome.Add("unknown failed"));

        run.RunUntil(() => outcome.Count == 2, 30, "both commands have ended");

        // The order matters: the unknown command needs a single poll and cmd/1 needs three, yet
        // cmd/1 reports first.
        Assert.Equal(new[] { "balance 55", "unknown failed" }, outcome);
        Assert.Equal(new[] { 425, 425, 200 }, Platform("/commands/cmd").Select(e => e.Status));
        // The slash in the id is escaped, so the command stays a single path segment.
        Assert.Equal("/commands/cmd%2F1", Platform("/commands/cmd")[0].Path);
        // A single entry: 404 ends the command without another poll.
        Assert.Equal(new[] { 404 }, Platform("/commands/nobody").Select(e => e.Status));
    }

    [Fact]
    public async Task Identity_calls_answer_and_the_paths_of_other_platforms_are_unknown()
    {
        using var run = new PlatformClientWorld(_server.BaseUrl);
        run.RunUntil(() => run.Api.IsStatusComplete, 5, "the status has come");
        // Failures go into the same list as answers, so an error would end the wait as well and
        // then show up in the comparison.
        var answers = new List<string>();
        run.Api.CheckUnifiedIdStatus(r => answers.Add("uid " + r.shouldUseUnifiedId), answers.Add);
        run.Api.UpdateUnifiedIdToken(r => answers.Add("token " + (r.advertisingToken?.Length > 0)), answers.Add);
        run.Api.CheckLiveRampStatus(r => answers.Add("ramp " + r.shouldUseRampId), answers.Add);
        run.Api.UpdateLiveRampHashedEmail(r => answers.Add("hash " + r.SHA256?.Length), answers.Add);
        run.RunUntil(() => answers.Count == 4, 5, "all four have answered");

        // Sorted, because the four answers may arrive in any order.
        Assert.Equal(new[] { "hash 64", "ramp True", "token True", "uid True" }, answers.Order());
        Assert.Contains("packageId=com.pipeslide.game&userId=" + run.Api.UserId + "&idfv=app-set-7&gameVersion=1.0.0", Platform("/unifiedid/status")[0].Query);

        // This client sends no credentials and still gets 404 rather than 401, so an unknown path
        // is answered as such before any login counts.
        using var http = new HttpClient();
        foreach (var path in new[] { "/ios/status/v2", "/android/examination", "/webclient/get-userid" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(_server.BaseUrl + path)).StatusCode);
    }

    /// <summary>
    /// The first body is not JSON; the other two are valid JSON with a value of the wrong type, a
    /// number for sessionId and a string for index.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"sessionId\":5}")]
    [InlineData("{\"levelStart\":{\"index\":\"x\"}}")]
    public void An_event_that_does_not_parse_is_refused_and_kept_as_refused(string body)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "/webhooks/games/track-event?")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        // Valid credentials, so that the 400 can only come from the body.
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic",
            Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformDevelopmentSettings.ClientUser + ":" + PlatformDevelopmentSettings.ClientPassword)));

        Assert.Equal(HttpStatusCode.BadRequest, http.Send(request).StatusCode);
        Assert.Equal(new[] { body }, _server.Platform.RefusedEvents);
        Assert.Equal(400, _server.Platform.Journal.Single().Status);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_try_at_its_time_out_with_one_error()
    {
        using var run = new PlatformClientWorld(_server.BaseUrl);
        run.RunUntil(() => run.Api.IsStatusComplete, 5, "the status has come");
        // Added once the status is complete, so the start of the client is not slowed down.
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", "/unifiedid/token"), delay: TimeSpan.FromSeconds(30)));
        var outcomes = new List<string>();
        var started = DateTime.UtcNow;

        run.Api.UpdateUnifiedIdToken(_ => outcomes.Add("answer"), outcomes.Add);
        run.RunUntil(() => outcomes.Count > 0, 60, "the request has ended");
        // Three more seconds of game time give a second report the chance to appear; Assert.Single
        // below would catch it.
        run.Run(3);

        Assert.Equal("[PerformGetRequestRoutine] Error: Request timeout", Assert.Single(outcomes));
        // Measured in real time. At least 9 s shows that the request was really waited for, and at
        // most 25 s that it ended before the server's 30 s delay was over.
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromSeconds(9), TimeSpan.FromSeconds(25));
    }

    [Fact]
    public void The_record_file_has_one_line_per_request_with_the_user_name_and_never_the_password()
    {
        // The random part keeps parallel or repeated runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "platform-record-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // Disposal goes in reverse order: the client ends first and the record file closes
            // after it, before the lines are read.
            using (new PlatformRecordFile(_server.Platform, path))
            using (var run = new PlatformClientWorld(_server.BaseUrl))
            {
                run.RunUntil(() => run.Api.IsStatusComplete, 5, "the status has come");
                run.Run(0.5);
            }

            var lines = File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
            Assert.Contains(lines, l => (string?)l["path"] == "/android/first-launch");
            // The comparison covers the order of the keys as well as their names.
            Assert.All(lines, l => Assert.Equal(new[] { "time", "method", "path", "query", "user", "body", "status" }, l.Select(p => p.Key)));
            var status = lines.Single(l => (string?)l["path"] == "/android/status/v2");
            // The query field holds a bare question mark when no parameters follow it.
            Assert.Equal(("POST", "?", PlatformDevelopmentSettings.ClientUser, 200), ((string?)status["method"], (string?)status["query"], (string?)status["user"], (int)status["status"]!));
            Assert.Contains("app-set-7", (string?)status["body"]);
            Assert.DoesNotContain(PlatformDevelopmentSettings.ClientPassword, File.ReadAllText(path));
        }
        finally
        {
            // File.Delete does not throw if the file was never created, so an early failure keeps
            // its own message.
            File.Delete(path);
        }
    }
}
