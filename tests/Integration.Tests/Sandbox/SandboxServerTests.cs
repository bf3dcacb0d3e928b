/*
 * Drives a running sandbox over HTTP and checks its progress endpoint, record file, faults and
 * restart. The server comes from the class fixture and is shared by the tests, so the constructor
 * resets it first; the counts of objects and requests asserted here rely on that. Send carries a
 * request and returns status and body, and the tests then look at the server's own Progress and
 * Requests for what the answer does not show. The restart test makes a server of its own, so the
 * shared one is never stopped.
 */
using System.Net;
using System.Text;
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests.Sandbox;

public sealed class SandboxServerTests : IClassFixture<SandboxFixture>, IDisposable
{
    private const string ClassUrl = "/parse/classes/GameProgress";
    private readonly SandboxServer _server;
    private readonly HttpClient _client = new();

    public SandboxServerTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// By default the request carries the application id the endpoint accepts. Null leaves the
    /// header out and an empty string sends it without a value, which are separate cases in the
    /// refusal test.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Send(HttpMethod method, string path, string? body = null, string? appId = SandboxDevelopmentSettings.ProgressApplicationId)
    {
        using var request = new HttpRequestMessage(method, _server.BaseUrl + path);
        if (appId is not null) request.Headers.Add("X-Parse-Application-Id", appId);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await _client.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_record_file_holds_the_progress_requests_too_a_refused_one_without_its_body()
    {
        var file = Path.Combine(Path.GetTempPath(), "pipeslide-record-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // The record file is disposed before it is read back, so its lines are written out and
            // the file is released.
            using (new PipeSlide.PlatformSandbox.Platform.PlatformRecordFile(_server.Platform, file))
            {
                await Send(HttpMethod.Post, ClassUrl, "{\"ruby\":3}");
                await Send(HttpMethod.Post, ClassUrl, "{\"ruby\":4}", appId: "someone-else");
            }

            var lines = File.ReadAllLines(file).Select(static l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToList();
            Assert.Equal(new[] { (ClassUrl, 201, "{\"ruby\":3}"), (ClassUrl, 403, "") },
                lines.Select(static l => ((string)l["path"]!, (int)l["status"]!, (string)l["body"]!)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The first three cases carry no accepted id and end in 403. The others carry it and fail
    /// later: a where clause that is not JSON or a body that is an array gives 400, an unknown
    /// object id 404. The count of 0 shows that no refused write left an object behind.
    /// </summary>
    [Theory]
    [InlineData("GET", ClassUrl, null, null, HttpStatusCode.Forbidden)]
    [InlineData("GET", ClassUrl, null, "pipedevx", HttpStatusCode.Forbidden)]
    [InlineData("POST", ClassUrl, "{\"ruby\":1}", "", HttpStatusCode.Forbidden)]
    [InlineData("GET", ClassUrl + "?where=%7Bnot-json", null, SandboxDevelopmentSettings.ProgressApplicationId, HttpStatusCode.BadRequest)]
    [InlineData("POST", ClassUrl, "[1,2]", SandboxDevelopmentSettings.ProgressApplicationId, HttpStatusCode.BadRequest)]
    [InlineData("PUT", ClassUrl + "/nosuchobject", "{\"ruby\":1}", SandboxDevelopmentSettings.ProgressApplicationId, HttpStatusCode.NotFound)]
    public async Task RefusesWhatTheProgressServerRefuses(string method, string path, string? body, string? appId, HttpStatusCode expected)
    {
        var (status, _) = await Send(new HttpMethod(method), path, body, appId);

        Assert.Equal(expected, status);
        Assert.Equal(0, _server.Progress.Count);
    }

    [Fact]
    public async Task QueriesMatchEveryMemberOfTheWhereClauseAndChangesKeepTheServersId()
    {
        // The two objects differ only in userId among the given members, so nothing else can make
        // the query tell them apart. Create returns the server's id, which the PUT address below
        // needs.
        var a = _server.Progress.Create(new() { ["userId"] = "a", ["ruby"] = 1 });
        _server.Progress.Create(new() { ["userId"] = "b", ["ruby"] = 1 });

        var (status, body) = await Send(HttpMethod.Get, ClassUrl + "?where=" + Uri.EscapeDataString("{\"userId\":\"a\"}"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("\"objectId\":\"" + a + "\"", body);
        Assert.DoesNotContain("\"userId\":\"b\"", body);

        (status, _) = await Send(HttpMethod.Put, ClassUrl + "/" + a, "{\"ruby\":7,\"objectId\":\"stolen\"}");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(7, (int?)_server.Progress.Get(a)!["ruby"]);
        Assert.Equal(a, (string?)_server.Progress.Get(a)!["objectId"]);
        Assert.Null(_server.Progress.Get("stolen"));
    }

    [Fact]
    public async Task AFaultForNRequestsFailsThemThenTheEndpointAnswersAgain()
    {
        // The fault has two uses: GET 1 and 2 get 503, GET 3 gets 200, and the POST gets 201.
        // Requests still ends at 4, as the failed ones are counted too.
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", ClassUrl), status: 503, times: 2));

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++) statuses.Add((await Send(HttpMethod.Get, ClassUrl)).Status);
        var post = await Send(HttpMethod.Post, ClassUrl, "{\"ruby\":1}");

        Assert.Equal(new[] { HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK }, statuses);
        Assert.Equal(HttpStatusCode.Created, post.Status);
        Assert.Equal(4, _server.Requests.Count);
    }

    [Fact]
    public async Task StoppingClosesThePortAndItStartsAgain()
    {
        await using var own = new SandboxServer();
        await own.StartAsync();
        var first = own.BaseUrl;
        Assert.StartsWith("http://127.0.0.1:", first);
        await own.StopAsync();
        Assert.False(own.IsRunning);
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _client.GetAsync(first + ClassUrl));

        await own.StartAsync();
        // The address is read again because first belongs to the earlier run. This request has no
        // application id, so the 403 proves that the endpoint itself answers.
        using var again = await _client.GetAsync(own.BaseUrl + ClassUrl);
        Assert.Equal(HttpStatusCode.Forbidden, again.StatusCode);
    }
}
