/*
 * Checks how WebRequestHelper builds and signs URLs, retries, parses answers and reports errors,
 * with a fake transport in place of the network. The URL and retry-count tests call the helper
 * directly. The others start one of its routines through RoutineRunner and step the GameWorld,
 * because the routines advance with the world's frames and their waits are measured on its clock.
 * The transport is installed in a static property, so the constructor sets it before a test sends
 * anything.
 */
using System.Text.Json.Serialization;
using OxKit;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;
using RaveloApi.Requests.Score;
using static PipeSlide.Game.Tests.Platform.FakePlatformTransport;

namespace PipeSlide.Game.Tests.Platform;

public sealed class WebRequestHelperTests : IDisposable
{
    private const string Base = "http://127.0.0.1:9";
    private readonly GameWorld _world = new();
    private readonly FakePlatformTransport _transport = new();
    /// <summary>
    /// Success and error callbacks both add to this list, so a single entry proves that exactly one
    /// callback ran, once.
    /// </summary>
    private readonly List<string> _outcomes = new();

    public WebRequestHelperTests()
    {
        OxNetworking.Transport = _transport;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Offers a text, a flag and a number, so one theory can cover the formatting and the omission
    /// of all three kinds.
    /// </summary>
    private sealed class Probe : IRequestQuery
    {
        public string? Text { get; set; }

        public bool? Flag { get; set; }

        public int? Number { get; set; }

        public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
        {
            // The order of these yields is the order in the URL. A null value leaves nothing in
            // the query, not even its name, and neither does an empty text.
            yield return QueryText.Pair("text", Text);
            yield return QueryText.Pair("flag", QueryText.Of(Flag));
            yield return QueryText.Pair("number", QueryText.Of(Number));
        }
    }

    /// <summary>
    /// AnswerJson, a top-level type, names this class, so it cannot be private as Probe is.
    /// </summary>
    public sealed class Answer
    {
        /// <summary>
        /// System.Text.Json skips fields by default; this one is filled because AnswerJson sets
        /// IncludeFields.
        /// </summary>
        public int value;
    }

    [Theory]
    [InlineData(null, null, null, "")]
    [InlineData("", false, null, "flag=False")]
    [InlineData(" ", true, 0, "text=%20&flag=True&number=0")]
    [InlineData("a&b=c+d/é", null, -7, "text=a%26b%3Dc%2Bd%2F%C3%A9&number=-7")]
    public void The_query_is_the_records_values_in_order_each_escaped(string? text, bool? flag, int? number, string query)
    {
        var helper = new WebRequestHelper<Probe, Answer>(Base, string.Empty).WithAnswerInfo(AnswerJson.Default.Answer);
        // The helper adds the slash before the path, and the question mark stays even when no
        // parameter is left. A space becomes %20 rather than a plus, é becomes its two UTF-8 bytes
        // %C3%A9, and booleans keep the .NET spelling True and False.
        Assert.Equal(Base + "/some/path?" + query, helper.BuildRequest("some/path", new Probe { Text = text, Flag = flag, Number = number }));
    }

    [Fact]
    public void A_signature_covers_exactly_the_query_and_comes_last_unescaped()
    {
        string? signed = null;
        // The signing callback keeps the text it was given, so the test can compare it with the
        // query in the final URL. The returned signature contains +, / and =, which escaping would
        // change.
        var helper = new WebRequestHelper<ScoreRequest, Answer>(Base, string.Empty).WithAnswerInfo(AnswerJson.Default.Answer)
            .WithSignature(q => { signed = q; return "ab+/c=="; }, "signature");
        var request = new ScoreRequest { game_id = "g", gameVersion = "1.0", user_id = "u 1", idfv = "v", score = 120, is_boss = false, is_new_record = true, apiLevel = 2, timestamp = "1700000000" };

        var url = helper.BuildRequest("webhooks/game-score", request);

        // The signed text has neither the address, the path nor the question mark, and its values
        // are already escaped, as in u%201.
        Assert.Equal("game_id=g&gameVersion=1.0&user_id=u%201&idfv=v&score=120&is_boss=False&is_new_record=True&apiLevel=2&timestamp=1700000000", signed);
        Assert.Equal(Base + "/webhooks/game-score?" + signed + "&signature=ab+/c==", url);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-3, 1)]
    [InlineData(5, 5)]
    public void Retries_below_two_mean_one_try(int asked, int tries)
    {
        // The number counts all tries, the first included: 5 means five sends, while 1, 0 and -3
        // each mean one.
        Assert.Equal(tries, new WebRequestHelper<EmptyRequest, Answer>(Base, "").WithAnswerInfo(AnswerJson.Default.Answer).WithRetries(asked).Retries);
    }

    // What the server does on every try, the verb, then: how many tries, when the single error came and its text.
    [Theory]
    [InlineData("GET", 0, "", 5, 10.0, "[PerformGetRequestRoutine] Error: Cannot connect to destination host")]
    [InlineData("POST", 0, "", 5, 8.0, "Cannot connect to destination host")]
    [InlineData("GET", 404, "", 5, 10.0, "[PerformGetRequestRoutine] Error: HTTP status 404.")]
    [InlineData("POST", 500, "", 5, 8.0, "HTTP status 500.")]
    [InlineData("GET", 200, "not json", 5, 10.0, "[PerformGetRequestRoutine] Error: Failed to parse response: ")]
    [InlineData("POST", 200, "not json", 1, 0.0, "")]
    [InlineData("GET", 200, "", 5, 10.0, "[PerformGetRequestRoutine] Error: Failed to parse response: The answer is empty.")]
    [InlineData("POST", 200, "[1]", 1, 0.0, "")]
    public void Failures_end_in_one_error_after_the_tries(string verb, int status, string body, int tries, double errorAt, string errorStart)
    {
        // A post answered with status 200 but an unreadable body ends after one try, while a get
        // in the same case uses all five. The empty expected text in those post rows matches any
        // message, so they pin only the count and the time.
        _transport.Script = _ => new FakePlatformTransport.Answer(status, body);
        var helper = new WebRequestHelper<Probe, Answer>(Base, "Y3JlZA==").WithAnswerInfo(AnswerJson.Default.Answer).WithRetries(5);
        var started = _world.Host.Time.Time;
        double? endedAt = null;
        var routine = verb == "GET"
            ? helper.PerformGetRequestRoutine("p", new Probe { Text = "secret-id" }, a => _outcomes.Add("ok"), e => { _outcomes.Add(e); endedAt = _world.Host.Time.Time; })
            : helper.PerformPostRequestRoutine("p", new Probe { Text = "secret-id" }, "{\"user\":\"secret-id\"}", a => _outcomes.Add("ok"), e => { _outcomes.Add(e); endedAt = _world.Host.Time.Time; });
        RoutineRunner.StartRoutine(routine);

        _world.StepUntil(() => endedAt is not null, 30);
        // These 120 frames are two more seconds, in which a surplus try or a second callback would
        // show up.
        for (var i = 0; i < 120; i++) _world.Step();

        Assert.Equal(tries, _transport.Sends.Count);
        var error = Assert.Single(_outcomes);
        Assert.StartsWith(errorStart, error);
        // The times fit a pause of 2 s: a get pauses after each of its five tries, the last
        // included (5 × 2 = 10), a post only between them (4 × 2 = 8). The margins absorb frame
        // rounding.
        Assert.InRange(endedAt!.Value - started, errorAt - 0.05, errorAt + 0.1);
        // The id travels in the query and, for a post, in the body too, so neither the error text
        // nor the log may quote the request. The log must not show the credential either.
        Assert.DoesNotContain("secret-id", error);
        Assert.DoesNotContain("127.0.0.1", error);
        Assert.DoesNotContain(_world.Log.Entries, e => e.Message.Contains("secret-id") || e.Message.Contains("127.0.0.1") || e.Message.Contains("Y3JlZA=="));
    }

    [Fact]
    public void A_get_whose_success_callback_throws_is_tried_again_and_then_reported()
    {
        var calls = 0;
        _transport.Script = _ => new FakePlatformTransport.Answer(200, "{\"value\":3}");
        var helper = new WebRequestHelper<EmptyRequest, Answer>(Base, "").WithAnswerInfo(AnswerJson.Default.Answer).WithRetries(2);
        // The answer itself parses, but an exception from the success callback counts as a parse
        // failure and uses up a try. A get's success callback can therefore run more than once,
        // here twice with two retries.
        RoutineRunner.StartRoutine(helper.PerformGetRequestRoutine("p", new EmptyRequest(), _ => { calls++; throw new InvalidOperationException("boom"); }, _outcomes.Add));

        _world.StepUntil(() => _outcomes.Count > 0, 10);

        Assert.Equal(2, calls);
        Assert.Equal("[PerformGetRequestRoutine] Error: Failed to parse response: boom", Assert.Single(_outcomes));
    }

    [Fact]
    public void A_post_of_text_hands_the_body_over_and_a_get_parses_members_by_name()
    {
        // An empty body is a valid result for a helper of string, though a typed get reports it as
        // an error. The unknown member in the get's answer must be skipped.
        _transport.Script = r => new FakePlatformTransport.Answer(200, r.Method == "POST" ? "" : "{\"value\":3,\"other\":{\"deep\":[1]}}");
        var text = new WebRequestHelper<EmptyRequest, string>(Base, "");
        var typed = new WebRequestHelper<EmptyRequest, Answer>(Base, "").WithAnswerInfo(AnswerJson.Default.Answer);
        RoutineRunner.StartRoutine(text.PerformPostRequestRoutine("a", new EmptyRequest(), "{}", t => _outcomes.Add("text:" + t), _outcomes.Add));
        RoutineRunner.StartRoutine(typed.PerformGetRequestRoutine("b", new EmptyRequest(), a => _outcomes.Add("value:" + a.value), _outcomes.Add));

        _world.StepUntil(() => _outcomes.Count == 2, 5);

        // Sorting makes the check independent of which routine finishes first.
        Assert.Equal(new[] { "text:", "value:3" }, _outcomes.OrderBy(o => o));
        Assert.All(_transport.Sends, s => Assert.EndsWith("?", s.Request.Url));
    }

    [Theory]
    [InlineData(Base, "", null)]
    [InlineData(Base, "Y3JlZA==", "Basic Y3JlZA==")]
    [InlineData("https://api.example.test", "Y3JlZA==", "Basic Y3JlZA==")]
    public void Credentials_go_as_basic_only_when_there_are_some(string baseUrl, string credentials, string? header)
    {
        // The credential text goes after "Basic " unchanged. Plain http is accepted here because
        // the address is loopback; the remote one uses https.
        var helper = new WebRequestHelper<EmptyRequest, Answer>(baseUrl, credentials).WithAnswerInfo(AnswerJson.Default.Answer);
        RoutineRunner.StartRoutine(helper.PerformGetRequestRoutine("p", new EmptyRequest(), _ => _outcomes.Add("ok"), _outcomes.Add));

        _world.StepUntil(() => _outcomes.Count > 0, 5);

        Assert.Equal(header, Assert.Single(_transport.Sends).Authorization);
    }

    [Fact]
    public void Credentials_never_go_over_plain_http_to_another_machine()
    {
        var helper = new WebRequestHelper<EmptyRequest, Answer>("http://api.example.test", "Y3JlZA==").WithAnswerInfo(AnswerJson.Default.Answer).WithRetries(5);
        RoutineRunner.StartRoutine(helper.PerformPostRequestRoutine("p", new EmptyRequest(), "{}", _ => _outcomes.Add("ok"), _outcomes.Add));

        // One frame is enough: the refusal comes before any send and is not retried, despite the
        // five tries asked for.
        _world.Step();

        Assert.Empty(_transport.Sends);
        Assert.Contains("not sent", Assert.Single(_outcomes));
    }

    [Fact]
    public void A_server_that_never_answers_ends_each_try_at_the_time_out()
    {
        Assert.Equal(TimeSpan.FromSeconds(10), WebRequestHelper<EmptyRequest, Answer>.TryTimeout);
        // A null answer leaves the request hanging. Only one frame runs, so what is checked is
        // that the limit travels with the request to the transport, not the ten-second wait
        // itself.
        _transport.Script = _ => null;
        var helper = new WebRequestHelper<EmptyRequest, Answer>(Base, "").WithAnswerInfo(AnswerJson.Default.Answer);
        RoutineRunner.StartRoutine(helper.PerformGetRequestRoutine("p", new EmptyRequest(), _ => _outcomes.Add("ok"), _outcomes.Add));
        _world.Step();

        Assert.Equal(WebRequestHelper<EmptyRequest, Answer>.TryTimeout, Assert.Single(_transport.Sends).Request.Timeout);
    }
}

// The game's JSON contract lists only the platform's answers; a test's own answer type brings its own.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WebRequestHelperTests.Answer))]
internal sealed partial class AnswerJson : JsonSerializerContext;
