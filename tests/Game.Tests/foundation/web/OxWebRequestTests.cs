/*
 * Exercises OxWebRequest end to end against a real loopback server, while time passes only as the
 * test steps a GameWorld. The constructor puts the tracking transport and the scripted
 * reachability into OxNetworking, so a request started with Run sends through them and its
 * callbacks append to _outcomes. Each test scripts the server, starts requests, steps the world
 * with RunSettled or RunUnsettled, and then checks the outcomes, the recorded sends and what the
 * server received. RunSettled is for servers that answer or refuse, RunUnsettled for silent ones.
 * OxNetworking, OxWebRequest.DefaultCredentials and SecretSettings.Current are static and outlive
 * a test instance.
 */
using System.Text;
using OxKit;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Objects;
using static PipeSlide.Game.Tests.Foundation.Web.ScriptedServer;

namespace PipeSlide.Game.Tests.Foundation.Web;

public sealed class OxWebRequestTests : IDisposable
{
    /// <summary>
    /// Length of a tick in game seconds. An answer is let in between ticks, so expected gaps
    /// between sends are the request's own pause plus one Dt, as in 0.5 + 0.1 = 0.6.
    /// </summary>
    private const double Dt = 0.1;
    private readonly GameWorld _world = new();
    private readonly ScriptedServer _server = new();
    private readonly TrackingTransport _transport = new();
    private readonly ScriptedNetworkReachability _network = new();
    private readonly List<string> _outcomes = new();

    public OxWebRequestTests()
    {
        // Both must be in place before a test calls Run, since the requests are given no transport
        // or reachability of their own.
        OxNetworking.Transport = _transport;
        OxNetworking.Reachability = _network;
        _world.Step();
    }

    public void Dispose()
    {
        // The world goes first, so that nothing steps a request while the transport and then the
        // server beneath it are shut down.
        _world.Dispose();
        _transport.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Game time, which moves only when the world is stepped; real time spent waiting on a socket
    /// does not show in it.
    /// </summary>
    private double Now => _world.Host.Time.Time;

    /// <summary>
    /// The address already carries a query, so tests can append further parameters with "&amp;".
    /// </summary>
    private string Url => _server.BaseUrl + "/webhooks/check?id=7";

    /// <summary>
    /// The rows fix the retry rule: 400 and 404 end the request at once, 500 is tried five times in
    /// all, and 503 followed by 200 succeeds on the second try. The redirect counts as one try
    /// because it is followed below the transport's Send, which records a single send.
    /// </summary>
    [Theory]
    [InlineData(new[] { 404 }, 1, "fail")]
    [InlineData(new[] { 400 }, 1, "fail")]
    [InlineData(new[] { 500, 500, 500, 500, 500 }, 5, "fail")]
    [InlineData(new[] { 503, 200 }, 2, "ok:answer")]
    [InlineData(new[] { 200 }, 1, "ok:answer")]
    [InlineData(new[] { 302 }, 1, "ok:answer")] // the redirect's target answers
    public void Attempts_follow_the_answers(int[] statuses, int expectedTries, string outcome)
    {
        // Counts the answers given so far; once the list is used up its last status repeats, so a
        // surplus attempt would still be answered and then show up in the send count.
        var served = 0;
        _server.Script = r =>
        {
            if (r.PathAndQuery.StartsWith("/target")) return new Reply(200, "answer");
            var status = statuses[Math.Min(served++, statuses.Length - 1)];
            return status == 302 ? new Reply(302, Location: "/target") : new Reply(status, status < 400 ? "answer" : "error page");
        };
        new OxWebRequest(Url, t => _outcomes.Add($"ok:{t}@{Now:0.0}"), () => _outcomes.Add($"fail@{Now:0.0}")).Run();

        // Five tries 0.6 s apart need only 2.4 s, so ten seconds leave room for an unwanted sixth
        // to appear.
        RunSettled(10);

        var sends = _transport.Sends.Select(s => s.GameTime).ToArray();
        Assert.Equal(expectedTries, sends.Length);
        for (var i = 1; i < sends.Length; i++) Assert.Equal(0.5 + Dt, sends[i] - sends[i - 1], 6); // one tick to see the answer, then 0.5 s
        // the outcome comes in the tick that sees the last answer: no wait after a 400, 404 or the last try
        // (a loopback answer can be seen in the tick that sent it, or in the next one)
        Assert.Contains(Assert.Single(_outcomes), new[] { $"{outcome}@{sends[^1]:0.0}", $"{outcome}@{sends[^1] + Dt:0.0}" });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_attempt_count_still_makes_exactly_one_attempt(int maxTries)
    {
        _server.Script = _ => new Reply(500);
        new OxWebRequest(Url, _ => _outcomes.Add("ok"), () => _outcomes.Add("fail")).SetOptions(maxTries, 5, false).Run();
        // At 0.6 s between tries, five seconds would hold several more sends if zero or a negative
        // count were taken as "no limit".
        RunSettled(5);
        Assert.Single(_transport.Sends);
        Assert.Equal(new[] { "fail" }, _outcomes);
    }

    [Fact]
    public void A_post_sends_its_raw_utf8_body_with_its_content_type_and_the_extra_headers()
    {
        new OxWebRequest(Url, _ => _outcomes.Add("ok"))
            .SetRequestHeaders(new Dictionary<string, string> { ["vd"] = "true", ["X-Order"] = "2" })
            .Post("{\"name\":\"Zoë\"}", "application/json")
            .Run();
        // The first post is finished before the second starts, which fixes their order in the
        // server's queue and lets the checks below use indexes 0 and 1.
        RunSettled(1);
        new OxWebRequest(Url).Post("", "text/plain").Run();
        RunSettled(1);

        var received = _server.Requests.ToArray();
        Assert.Equal(("POST", "{\"name\":\"Zoë\"}", "application/json", "true"),
            (received[0].Method, received[0].Body, received[0].Headers["Content-Type"], received[0].Headers["vd"]));
        // An empty body still counts as a post with its content type. Both content types are
        // compared whole, so an added charset suffix would fail the test.
        Assert.Equal(("", "text/plain"), (received[1].Body, received[1].Headers["Content-Type"]));
        Assert.Equal(new[] { "ok" }, _outcomes);
    }

    [Theory]
    [InlineData("user", "secret", null, "user:secret")]
    [InlineData("Jörg", "pässwörd", null, "Jörg:pässwörd")] // UTF-8, never "?" in place of a letter
    [InlineData("", "secret", null, null)]
    [InlineData("user", "", null, null)]
    [InlineData("user", "secret", "Bearer t0ken", "Bearer t0ken")] // an extra Authorization header wins
    public void Basic_credentials_arrive_only_when_both_parts_are_given(string user, string password, string? extra, string? expected)
    {
        var request = new OxWebRequest(Url).WithAuth(user, password);
        // Set after WithAuth and sharing its header name, so this row shows which of the two
        // values reaches the server.
        if (extra is not null) request.SetRequestHeaders(new Dictionary<string, string> { ["Authorization"] = extra });
        request.Run();
        RunSettled(1);

        var seen = Assert.Single(_server.Requests).Authorization;
        // A null or Bearer expectation is compared as it stands; any other is the plain
        // "user:password" pair, which has to be encoded as UTF-8 and Base64 first.
        if (expected is null || expected.StartsWith("Bearer")) Assert.Equal(expected, seen);
        else Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(expected)), seen);
    }

    [Fact]
    public void The_kit_credentials_come_from_the_configured_provider_which_is_asked_once()
    {
        // The provider is swapped before any tick runs, so the first request must have looked up
        // its credentials by the time Run returns. Its null result must not be remembered for the
        // provider set next.
        OxWebRequest.DefaultCredentials = () => null;
        new OxWebRequest(Url).WithAuth().Run(); // nothing configured: no header
        var asked = 0;
        OxWebRequest.DefaultCredentials = () =>
        {
            asked++;
            return ("kit", "kit-pass");
        };
        new OxWebRequest(Url).WithAuth().Run();
        new OxWebRequest(Url).WithAuth().Run();
        RunSettled(1);

        var basic = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("kit:kit-pass"));
        // The three requests are in flight together and may arrive in any order; sorting puts the
        // null first and makes the comparison stable.
        Assert.Equal(new[] { null, basic, basic }, _server.Requests.Select(r => r.Authorization).OrderBy(a => a));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void By_default_the_kit_credentials_are_the_deciphered_settings()
    {
        var settings = new SecretSettings(_ => null, null, null);
        // The key is set and the settings are made current before the two values are encoded, so
        // that encoding and the later lookup work under the same settings.
        settings.Override(CryptographyHelper.KeySecretName, "test-key");
        SecretSettings.Current = settings;
        try
        {
            settings.Override(OxWebRequest.UserSecretName, CryptographyHelper.UselessEncode("kit-user"));
            settings.Override(OxWebRequest.PasswordSecretName, CryptographyHelper.UselessEncode("pässword"));
            // DefaultCredentials is static and another test replaces it, so the built-in provider
            // has to be restored before WithAuth is used.
            OxWebRequest.ResetDefaultCredentials();
            new OxWebRequest(Url).WithAuth().Run();
            RunSettled(1);
        }
        finally
        {
            // Runs even when the request part throws, so the test key and login do not stay
            // current for later tests.
            SecretSettings.Reset();
        }

        var basic = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("kit-user:pässword"));
        Assert.Equal(basic, Assert.Single(_server.Requests).Authorization);
    }

    [Fact]
    public void Requests_made_while_offline_wait_and_go_in_order_within_five_seconds_of_the_network_returning()
    {
        _network.IsOnline = false;
        // Calling SetOptions with its defaults makes a request wait for the network, whereas the
        // third request below never calls it and is sent while offline.
        new OxWebRequest(Url + "&n=1", _ => _outcomes.Add("first")).SetOptions().Run();
        new OxWebRequest(Url + "&n=2", _ => _outcomes.Add("second")).SetOptions().Run();
        new OxWebRequest(Url + "&n=3", _ => _outcomes.Add("no wait")).Run(); // a new request does not wait
        RunSettled(12);
        Assert.Equal(new[] { "no wait" }, _outcomes);

        _network.IsOnline = true;
        var online = Now;
        // Five seconds is the longest wait allowed after the network returns; the sixth leaves
        // time for the answers to be seen.
        RunSettled(6);

        // The first send belongs to the request that did not wait.
        var waited = _transport.Sends.Skip(1).ToArray();
        Assert.Equal(new[] { "&n=1", "&n=2" }, waited.Select(s => s.Request.Url[^4..]));
        Assert.All(waited, s => Assert.InRange(s.GameTime - online, 0, 5));
        Assert.Equal(new[] { "no wait", "first", "second" }, _outcomes);
    }

    [Fact]
    public void A_retry_waits_for_the_network_again()
    {
        _server.Script = _ =>
        {
            _network.IsOnline = false; // the connection drops with the first answer
            return new Reply(500);
        };
        new OxWebRequest(Url, null, () => _outcomes.Add("fail")).SetOptions(2, 5, true).Run();
        // A retry would normally follow 0.6 s after the first send, so a single send after twenty
        // seconds shows that it is held back by the network.
        RunSettled(20);
        Assert.Single(_transport.Sends);

        // The new script no longer drops the connection; the second answer is the last of the two
        // tries, so it ends the request with one failure.
        _server.Script = _ => new Reply(500);
        _network.IsOnline = true;
        RunSettled(6);
        Assert.Equal(2, _transport.Sends.Count);
        Assert.Equal(new[] { "fail" }, _outcomes);
    }

    [Fact]
    public void A_server_that_never_answers_fails_after_the_default_ten_second_time_out_with_one_callback()
    {
        _server.Script = _ => Reply.Silence;
        var start = Now;
        // One try, with a time-out argument of zero, which selects the default of ten seconds
        // rather than failing at once.
        new OxWebRequest(Url, _ => _outcomes.Add("ok"), () => _outcomes.Add($"fail@{Now - start:0.0}")).SetOptions(1, 0, false).Run();

        // Settling would block on the silent server, so the world is stepped alone. After 99 ticks
        // nothing may have happened; two more ticks take the time past 10.0 s.
        RunUnsettled(9.9);
        Assert.Empty(_outcomes);
        RunUnsettled(0.2);
        Assert.Equal(new[] { "fail@10.0" }, _outcomes);
        Assert.True(_transport.Sends[0].Operation.IsDone); // the exchange was given up, not left open
        RunUnsettled(30);
        Assert.Single(_outcomes);
    }

    [Fact]
    public void A_new_request_to_a_silent_server_times_out_each_of_its_five_attempts_then_fails()
    {
        _server.Script = _ => Reply.Silence;
        new OxWebRequest(Url, null, () => _outcomes.Add($"fail@{Now:0.0}")).Run();
        // Five time-outs of 10 s and four pauses of 0.5 s come to 52 s, plus a few ticks, which
        // fits within the 60.
        RunUnsettled(60);
        Assert.Equal(5, _transport.Sends.Count);
        Assert.Single(_outcomes);
    }

    [Fact]
    public void With_the_throttle_option_unanswered_attempts_repeat_uncounted_5_5_s_apart_but_not_forever()
    {
        var nothingListens = $"http://127.0.0.1:{FreePort()}/"; // every attempt ends without an HTTP status
        // Two counted tries, five seconds of time-out, no wait for the network, no host, and the
        // throttle option on.
        new OxWebRequest(nothingListens, null, () => _outcomes.Add("fail")).SetOptions(2, 5, false, null, true).Run();

        RunSettled(200);

        var sends = _transport.Sends.Select(s => s.GameTime).ToArray();
        // The uncounted allowance is used up first, then the two ordinary tries follow. Hence the
        // first gap is 5.5 + 0.1 = 5.6 s and the last, between the two counted tries, 0.6 s.
        Assert.Equal(OxWebRequest.MaxUncountedThrottledAttempts + 2, sends.Length);
        Assert.Equal(5.5 + Dt, sends[1] - sends[0], 6);
        Assert.Equal(0.5 + Dt, sends[^1] - sends[^2], 6); // once the allowance is spent they count again
        Assert.Equal(new[] { "fail" }, _outcomes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_whose_host_goes_away_mid_flight_fails_once(bool destroy)
    {
        _server.Script = _ => Reply.Silence;
        var owner = new SceneObject(_world.Host, "owner");
        var host = owner.AddComponent<Holder>();
        new OxWebRequest(Url, _ => _outcomes.Add("ok"), () => _outcomes.Add("fail")).SetOptions(5, 5, false, host).Run();
        // One second puts the attempt in flight while staying well short of its five-second
        // time-out.
        RunUnsettled(1);
        if (destroy) _world.Host.Destroy(owner);
        else owner.SetActive(false);
        // Long enough for the time-out and several of the five allowed tries to show, had the
        // request outlived its host.
        RunUnsettled(20);

        Assert.Equal(new[] { "fail" }, _outcomes);
        Assert.Single(_transport.Sends);
    }

    [Fact]
    public void A_throwing_success_callback_is_logged_and_neither_retried_nor_reported_as_a_failure()
    {
        // The callback puts the answer's text into its exception message, so the log must name the
        // exception type while leaving that message out.
        _server.Script = _ => new Reply(200, "{\"token\":\"server-secret\"}");
        new OxWebRequest(Url, t => throw new FormatException("bad answer " + t), () => _outcomes.Add("fail")).Run();
        RunSettled(5);

        Assert.Single(_transport.Sends);
        Assert.Empty(_outcomes);
        var error = Assert.Single(_world.Log.Errors);
        Assert.Contains("FormatException", error);
        Assert.DoesNotContain("server-secret", error);
    }

    [Fact]
    public void No_address_or_credential_reaches_any_log_or_error_text()
    {
        var refused = $"http://127.0.0.1:{FreePort()}/webhooks/check?key=query-key";
        _server.Script = _ => new Reply(500, "error page");
        // Each case runs with credentials and two tries, and each fails at a different stage, so
        // the different error paths all get a chance to write text.
        var cases = new (string Url, string Expected)[]
        {
            (Url + "&key=query-key", "fail"),                   // HTTP errors
            (refused, "fail"),                                  // nothing listening
            ("http://[not-an-address/query-key", "fail"),       // cannot even be made
            ("http://example.invalid/query-key", "fail"),       // credentials in the clear: not sent
        };
        foreach (var c in cases)
        {
            new OxWebRequest(c.Url, _ => _outcomes.Add("ok"), () => _outcomes.Add("fail"))
                .WithAuth("login-name", "login-password").SetOptions(2, 5, false).Run();
        }

        RunSettled(5);

        Assert.Equal(cases.Select(c => c.Expected), _outcomes);
        Assert.DoesNotContain(_transport.Sends, s => s.Request.Url.Contains("example.invalid")); // credentials in the clear never left
        var texts = _world.Log.Messages.Concat(_transport.Sends.Select(s => s.Operation.ErrorMessage)).ToArray();
        // Without this the search for secrets could pass simply because nothing had been logged.
        Assert.NotEmpty(_world.Log.Errors);
        foreach (var secret in new[] { "127.0.0.1", _server.Port.ToString(), new Uri(refused).Port.ToString(), "query-key", "example.invalid", "login-name", "login-password" })
            Assert.DoesNotContain(texts, t => t.Contains(secret));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a port. The listener is closed on return, so connecting to
        // that port is refused instead of answered.
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }

    // Ticks of Dt; before each tick the answers already sent for are let in.
    private void RunSettled(double seconds)
    {
        // Rounding keeps a quotient that lands just below a whole number from losing a tick.
        // Settling comes before the step, so the answer to a send made in one tick is seen in the
        // next.
        for (var steps = (int)Math.Round(seconds / Dt); steps > 0; steps--)
        {
            _transport.Settle();
            _world.Step(Dt);
        }
    }

    /// <summary>
    /// Steps without settling, for exchanges that stay open: Settle would block on each one and
    /// finally throw.
    /// </summary>
    private void RunUnsettled(double seconds)
    {
        for (var steps = (int)Math.Round(seconds / Dt); steps > 0; steps--) _world.Step(Dt);
    }

    /// <summary>
    /// An empty component, there only so that a request can be tied to a scene object that is
    /// destroyed or switched off.
    /// </summary>
    private sealed class Holder : Component
    {
    }
}
