/*
 * Sends malformed, oversized, unauthenticated and unknown requests to a sandbox server over real
 * HTTP, then reads the server's own objects to see what it stored and recorded. Send talks to the
 * class store with an application id, SendPlatform to the platform routes with a Basic user and
 * password; both use the shared server unless a test passes another. The small limits decide many
 * of the numbers below: a body meant to fail for some other reason has to stay under 4096 bytes.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests.Hostile;

/// <summary>Bodies, where clauses and environments an attacker or a careless user gives the sandbox.</summary>
public sealed class SandboxHostileTests : IDisposable
{
    private const string ClassUrl = "/parse/classes/GameProgress";
    private const string AppId = SandboxDevelopmentSettings.ProgressApplicationId;
    /// <summary>
    /// Small enough to be crossed with a handful of requests: a sixth record pushes out the first,
    /// and a body of 4097 bytes is already too big.
    /// </summary>
    private static readonly SandboxLimits SmallLimits = new() { MaxRequestBodyBytes = 4096, MaxRecordedRequests = 5, MaxRecordedBytes = 64 * 1024 };

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty store and
    /// record. The checks for exactly one entry or a count of zero rely on that.
    /// </summary>
    private readonly SandboxServer _server = SandboxServer.StartNew(new SandboxOptions { Limits = SmallLimits });
    private readonly HttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The doubled backslashes put the escape itself into the JSON text, so the bytes sent are
    /// valid UTF-8 and the lone surrogate appears only when the server unescapes the string. The
    /// last case is 400 characters long, well below the size limit, so its 200 levels of nesting
    /// are what gets it refused.
    /// </summary>
    public static TheoryData<string, string, string?> BadInputs => new()
    {
        // what, method and path, body
        { "an unpaired surrogate in a created value", "POST " + ClassUrl, "{\"userId\":\"\\ud800\"}" },
        { "an unpaired surrogate in a created key", "POST " + ClassUrl, "{\"\\udc00\":1}" },
        { "an unpaired surrogate deep in an array", "POST " + ClassUrl, "{\"a\":[{\"b\":\"\\ud800x\"}]}" },
        { "a duplicate key in a body", "POST " + ClassUrl, "{\"ruby\":1,\"ruby\":2}" },
        { "a duplicate key in a where clause", "GET " + ClassUrl + "?where=" + Uri.EscapeDataString("{\"userId\":\"a\",\"userId\":\"b\"}"), null },
        { "an unpaired surrogate in a where clause", "GET " + ClassUrl + "?where=" + Uri.EscapeDataString("{\"userId\":\"\\ud800\"}"), null },
        { "too deep", "POST " + ClassUrl, new string('[', 200) + new string(']', 200) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public async Task BadInputAnswers400AndHarmsNoLaterRequest(string what, string request, string? body)
    {
        // The label only names the case in the test report; the discard marks the parameter as
        // used.
        _ = what;
        // Written straight into the store, so the later query has something to find and a final
        // count of 1 proves that the bad request added nothing.
        _server.Progress.Create(new() { ["userId"] = "a", ["ruby"] = 1 });
        var (method, path) = (request.Split(' ')[0], request.Split(' ')[1]);

        var (status, _) = await Send(new HttpMethod(method), path, body);
        var (later, answer) = await Send(HttpMethod.Get, ClassUrl + "?where=" + Uri.EscapeDataString("{\"userId\":\"a\"}"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(HttpStatusCode.OK, later);
        Assert.Contains("\"ruby\":1", answer, StringComparison.Ordinal);
        Assert.Equal(1, _server.Progress.Count);
    }

    /// <summary>
    /// A declared length past the limit gives 413 with or without the application id. Without a
    /// declared length the size is not known up front, so a missing id gives 403, and only an
    /// authenticated stream gets as far as 413.
    /// </summary>
    public static TheoryData<string, bool, bool, HttpStatusCode> Bodies => new()
    {
        // what, with the application id, length declared, answer
        { "an unauthenticated body past the bound", false, true, HttpStatusCode.RequestEntityTooLarge },
        { "an authenticated body past the bound", true, true, HttpStatusCode.RequestEntityTooLarge },
        { "a streamed body past the bound", true, false, HttpStatusCode.RequestEntityTooLarge },
        { "an unauthenticated streamed body past the bound", false, false, HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task ABodyPastTheBoundIsRefusedAndRecordedWithoutIt(string what, bool withId, bool declared, HttpStatusCode expected)
    {
        _ = what;
        // This makes 100,011 bytes against a limit of 4096.
        var big = "{\"ruby\":\"" + new string('x', 100_000) + "\"}";

        var (status, _) = await Send(HttpMethod.Post, ClassUrl, big, withId ? AppId : null, declared);

        Assert.Equal(expected, status);
        // The refusal itself still leaves one entry, but with an empty body.
        var recorded = Assert.Single(_server.Requests);
        Assert.Equal("", recorded.Body);
        Assert.Equal(0, _server.Progress.Count);
    }

    [Fact]
    public async Task AnAcceptedBodyIsRecordedAndARefusedOneIsNot()
    {
        await Send(HttpMethod.Post, ClassUrl, "{\"ruby\":1}");
        // The body is small and valid, so the wrong id is the only reason for its text to be
        // missing from the record.
        await Send(HttpMethod.Post, ClassUrl, "{\"ruby\":\"hunter2\"}", appId: "wrong");

        Assert.Equal(["{\"ruby\":1}", ""], _server.Requests.Select(r => r.Body));
    }

    [Fact]
    public async Task TheRecordKeepsOnlyTheNewestEntriesWithinItsBounds()
    {
        // Eight requests against a limit of five drop n = 0, 1 and 2 and leave 3 to 7, oldest
        // first.
        for (var n = 0; n < 8; n++) await Send(HttpMethod.Post, ClassUrl, "{\"n\":" + n + "}");
        Assert.Equal(Enumerable.Range(3, 5).Select(n => "{\"n\":" + n + "}"), _server.Requests.Select(r => r.Body));

        // The entry limit is raised to 1000 so that only the byte limit can remove entries. Each
        // body has 3010 characters; at two bytes a character three take 18,060 bytes and a fourth
        // would pass 20,000, which fits the upper bound of 3. The lower bound shows that the
        // newest entry survives.
        using var byBytes = SandboxServer.StartNew(new SandboxOptions { Limits = SmallLimits with { MaxRecordedRequests = 1000, MaxRecordedBytes = 20_000 } });
        var body = "{\"pad\":\"" + new string('p', 3000) + "\"}";
        for (var n = 0; n < 10; n++) await Send(HttpMethod.Post, ClassUrl, body, server: byBytes);
        Assert.InRange(byBytes.Requests.Count, 1, 3);
    }

    /// <summary>
    /// The padded bodies stay under 4096 bytes, so the path, the credentials or the parsing decides
    /// the answer and not the size. The two unknown paths carry valid credentials, which rules out
    /// 401 there.
    /// </summary>
    public static TheoryData<string, string, bool, string, HttpStatusCode> PlatformRequests => new()
    {
        // what, path, with the client's pair, body, answer
        { "an unknown path", "/nowhere/at-all", true, "{\"pad\":\"" + new string('u', 3000) + "\"}", HttpStatusCode.NotFound },
        { "another platform's path", "/ios/status/v2", true, "{\"pad\":\"" + new string('i', 3000) + "\"}", HttpStatusCode.NotFound },
        { "no credentials", "/android/status/v2", false, "{\"packageId\":\"" + new string('n', 3000) + "\"}", HttpStatusCode.Unauthorized },
        { "an event that is not JSON", "/webhooks/games/track-event", true, "not json " + new string('j', 3000), HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(PlatformRequests))]
    public async Task APlatformRequestThatIsRefusedOrUnknownIsJournaledWithoutItsBody(string what, string path, bool withPair, string body, HttpStatusCode expected)
    {
        _ = what;
        Assert.Equal(expected, await SendPlatform(path, body, withPair));

        var entry = Assert.Single(_server.Platform.Journal);
        // The same request shows up in the platform journal and in the server's general record,
        // and both must leave the body out.
        Assert.Equal((path, (int)expected, ""), (entry.Path, entry.Status, entry.Body));
        Assert.Equal("", Assert.Single(_server.Requests).Body);
    }

    [Fact]
    public async Task ThePlatformJournalAndItsEventsKeepOnlyTheNewestWithinTheirBounds()
    {
        for (var n = 0; n < 8; n++) Assert.Equal(HttpStatusCode.OK, await SendPlatform("/webhooks/games/track-event", "{\"sessionId\":\"s" + n + "\"}"));

        // The journal and the event list are trimmed separately, yet both must end up with s3 to
        // s7 in order of arrival.
        var kept = Enumerable.Range(3, 5).Select(n => "{\"sessionId\":\"s" + n + "\"}").ToArray();
        Assert.Equal(kept, _server.Platform.Journal.Select(e => e.Body));
        Assert.Equal(kept, _server.Platform.Events);

        using var byBytes = SandboxServer.StartNew(new SandboxOptions { Limits = SmallLimits with { MaxRecordedRequests = 1000, MaxRecordedBytes = 20_000 } });
        var big = "{\"sessionId\":\"" + new string('p', 3000) + "\"}";
        // Each event has 3016 characters and is still answered with 200: a full journal drops old
        // entries and does not refuse new ones.
        for (var n = 0; n < 10; n++) Assert.Equal(HttpStatusCode.OK, await SendPlatform("/webhooks/games/track-event", big, server: byBytes));
        Assert.InRange(byBytes.Platform.Journal.Count, 1, 3);
        Assert.InRange(byBytes.Platform.Events.Count, 1, 3);
    }

    private async Task<HttpStatusCode> SendPlatform(string path, string body, bool withPair = true, SandboxServer? server = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, (server ?? _server).BaseUrl + path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        // Without the pair no Authorization header is sent at all, which is the case that expects
        // 401.
        if (withPair)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(
                PipeSlide.PlatformSandbox.Platform.PlatformDevelopmentSettings.ClientUser + ":" + PipeSlide.PlatformSandbox.Platform.PlatformDevelopmentSettings.ClientPassword)));
        }

        using var response = await _client.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// A null appId leaves the header out and a null body sends no content. If the connection
    /// breaks, the result is status 0 with an empty body, which equals none of the statuses the
    /// tests expect.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Send(
        HttpMethod method, string path, string? body = null, string? appId = AppId, bool declared = true, SandboxServer? server = null)
    {
        using var request = new HttpRequestMessage(method, (server ?? _server).BaseUrl + path);
        if (appId is not null) request.Headers.Add("X-Parse-Application-Id", appId);
        if (body is not null)
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            // A byte array announces its Content-Length, while the stream stands for a sender that
            // does not say how much will come.
            request.Content = declared ? new ByteArrayContent(bytes) : new StreamContent(new MemoryStream(bytes));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            // A MemoryStream can be measured, so StreamContent alone could still declare a length;
            // chunked encoding keeps Content-Length out of the request.
            if (!declared) request.Headers.TransferEncodingChunked = true;
        }

        try
        {
            using var response = await _client.SendAsync(request);
            return (response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (HttpRequestException)
        {
            // The server may close the connection on a body it refused before the whole body was sent.
            return (0, string.Empty);
        }
    }
}
