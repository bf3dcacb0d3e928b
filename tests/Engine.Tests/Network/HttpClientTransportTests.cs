/*
 * Runs the transport against a real loopback server, so requests and answers cross an actual
 * socket. xUnit builds a new instance for each test and awaits InitializeAsync first, which starts
 * the server with Route as its handler. A test sends a request, waits on the operation's
 * Completion, then checks the operation's result and, where it matters, what the server recorded.
 * The path in the URL selects the behaviour in Route, so a new case needs a branch there as well
 * as a test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using PipeSlide.Engine.Network;

namespace PipeSlide.Engine.Tests.Network;

public sealed class HttpClientTransportTests : IAsyncLifetime
{
    /// <summary>
    /// Serves both as the request timeout and as the limit on waiting for Completion, so an
    /// operation that never finishes fails its test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    // Not valid UTF-8, with a zero byte and a byte-order-mark look-alike: text reading would change it.
    private static readonly byte[] Binary = { 0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0xFE, 0xC3, 0x28, 0x0D, 0x0A };
    private readonly HttpClientTransport _transport = new();
    /// <summary>
    /// Null until InitializeAsync has run. A field initializer cannot await the start, and the test
    /// bodies run after it. Because each test has its own server, Requests holds nothing from other
    /// tests.
    /// </summary>
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(Route);

    public async Task DisposeAsync()
    {
        _transport.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The three rows separate no body from an empty one: null sends no bytes and no content type,
    /// while "" becomes an empty array that still carries text/plain. The "ä" takes two bytes in
    /// UTF-8, so a wrong encoding on the way would show in both the echo and the recorded body.
    /// </summary>
    [Theory]
    [InlineData("GET", null, null)]
    [InlineData("POST", "{\"a\":\"ä\"}", "application/json")]
    [InlineData("PUT", "", "text/plain")]
    public async Task Method_headers_body_and_content_type_arrive_and_the_answer_comes_back(string method, string? body, string? contentType)
    {
        var headers = new[] { KeyValuePair.Create("X-Game", "one"), KeyValuePair.Create("X-Game", "two"), KeyValuePair.Create("Authorization", "Basic abc") };
        var op = _transport.Send(new HttpRequestData(method, _server.BaseUrl + "/echo?q=1", headers,
            body is null ? null : Encoding.UTF8.GetBytes(body), contentType, Bound));
        await op.Completion.WaitAsync(Bound);

        Assert.True(op.IsSucceeded, op.ErrorMessage);
        Assert.Equal(200, op.StatusCode);
        Assert.Equal("echo:" + (body ?? string.Empty), op.Text);
        var seen = Assert.Single(_server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("/echo?q=1", seen.PathAndQuery);
        Assert.Equal("two", seen.Headers["X-Game"]); // a later pair replaces an earlier one of the same name
        Assert.Equal("Basic abc", seen.Headers["Authorization"]);
        Assert.Equal(body ?? string.Empty, seen.Body);
        if (contentType is null) Assert.False(seen.Headers.ContainsKey("Content-Type"));
        else Assert.Equal(contentType, seen.Headers["Content-Type"]);
    }

    /// <summary>
    /// /moved answers with a redirect to /echo. The text "echo:" with nothing after it shows that
    /// the second request was made and had no body.
    /// </summary>
    [Fact]
    public async Task Redirects_are_followed()
    {
        var op = _transport.Send(new HttpRequestData("GET", _server.BaseUrl + "/moved", Timeout: Bound));
        await op.Completion.WaitAsync(Bound);
        Assert.True(op.IsSucceeded);
        Assert.Equal("echo:", op.Text);
    }

    /// <summary>
    /// Each row pairs a URL with the full expected outcome. An unknown charset counts as
    /// DataProcessing yet keeps status 200, since the answer did arrive; a refused port and a
    /// timeout are both Connection with status 0, and IsTimedOut tells them apart. The 200 ms
    /// timeout is far below Bound, so it is the request that gives up and not the wait in the test.
    /// </summary>
    [Fact]
    public async Task Each_failure_has_its_kind_and_a_text_without_the_address()
    {
        var refusedPort = FreePort();
        var cases = new (string Url, TimeSpan? Timeout, HttpErrorKind Kind, int Status, bool TimedOut)[]
        {
            (_server.BaseUrl + "/status/404", Bound, HttpErrorKind.HttpStatus, 404, false),
            (_server.BaseUrl + "/status/500", Bound, HttpErrorKind.HttpStatus, 500, false),
            (_server.BaseUrl + "/bad-charset", Bound, HttpErrorKind.DataProcessing, 200, false),
            ($"http://127.0.0.1:{refusedPort}/x", Bound, HttpErrorKind.Connection, 0, false),
            (_server.BaseUrl + "/never", TimeSpan.FromMilliseconds(200), HttpErrorKind.Connection, 0, true),
        };

        foreach (var c in cases)
        {
            var op = _transport.Send(new HttpRequestData("GET", c.Url, Timeout: c.Timeout));
            await op.Completion.WaitAsync(Bound);
            // Comparing the three values as one tuple shows all of them when a row fails, which
            // helps because the loop does not name the row.
            Assert.Equal((c.Kind, c.Status, c.TimedOut), (op.Error, op.StatusCode, op.IsTimedOut));
            Assert.False(op.IsSucceeded);
            Assert.NotEmpty(op.ErrorMessage);
            Assert.DoesNotContain("127.0.0.1", op.ErrorMessage);
            // The port is checked apart from the host, as a message could leave out one and still
            // reveal the other.
            Assert.DoesNotContain(new Uri(c.Url).Port.ToString(), op.ErrorMessage);
        }
    }

    [Fact]
    public async Task An_error_status_still_carries_the_answer_text()
    {
        var op = _transport.Send(new HttpRequestData("GET", _server.BaseUrl + "/status/404", Timeout: Bound));
        await op.Completion.WaitAsync(Bound);
        Assert.Equal("no such thing", op.Text);
    }

    /// <summary>
    /// Bytes must be the body untouched, while Text is decoded by the charset in the content type.
    /// In Latin-1 "Grüße" is five bytes, with ü as 0xFC and ß as 0xDF; UTF-8 would need seven, so a
    /// transport that ignored the charset would give a different text. Both requests are started
    /// before either is awaited, so they can overlap on one transport.
    /// </summary>
    [Fact]
    public async Task The_body_arrives_as_its_exact_bytes_and_as_text_in_the_charset_it_names()
    {
        var binary = _transport.Send(new HttpRequestData("GET", _server.BaseUrl + "/bytes", Timeout: Bound));
        var latin = _transport.Send(new HttpRequestData("GET", _server.BaseUrl + "/latin1", Timeout: Bound));
        await Task.WhenAll(binary.Completion, latin.Completion).WaitAsync(Bound);

        Assert.True(binary.IsSucceeded, binary.ErrorMessage);
        Assert.Equal(Binary, binary.Bytes);
        Assert.Equal("Grüße", latin.Text);
        Assert.Equal(new byte[] { 0x47, 0x72, 0xFC, 0xDF, 0x65 }, latin.Bytes);
    }

    /// <summary>
    /// These errors come straight out of Send and not through the returned operation, so a caller
    /// has to expect both routes. The marker in each URL would show up if the message quoted the
    /// address.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/secret-key")]
    [InlineData("not an address secret-key")]
    public void A_request_that_cannot_be_made_throws_without_naming_the_address(string url)
    {
        var error = Assert.Throws<ArgumentException>(() => _transport.Send(new HttpRequestData("GET", url)));
        Assert.DoesNotContain("secret-key", error.Message);
        // The URL is good here, so it is the method that is refused.
        Assert.Throws<ArgumentException>(() => _transport.Send(new HttpRequestData("DELETE", _server.BaseUrl)));
    }

    /// <summary>
    /// Disposing a running operation completes it as a Connection error before Dispose returns.
    /// From then on the result is settled: TryComplete returns false and its text is dropped, so
    /// Text stays empty.
    /// </summary>
    [Fact]
    public async Task Aborting_ends_a_pending_exchange_at_once_and_later_completions_are_ignored()
    {
        var op = _transport.Send(new HttpRequestData("GET", _server.BaseUrl + "/never", Timeout: Bound));
        Assert.False(op.IsDone);
        op.Dispose();
        Assert.True(op.IsDone);
        Assert.Equal(HttpErrorKind.Connection, op.Error);
        Assert.False(op.TryComplete(200, "late"));
        await op.Completion.WaitAsync(Bound);
        Assert.Equal(string.Empty, op.Text);
    }

    /// <summary>
    /// Handles each request after the server has read and recorded it; body is that recorded text.
    /// A path that matches no branch falls through to an empty 200 answer, so a mistyped path in a
    /// test does not show up as a 404. /never waits until the client goes away, when RequestAborted
    /// cancels the delay and lets the request end.
    /// </summary>
    private static async Task Route(HttpContext context, string body)
    {
        var path = context.Request.Path.Value ?? string.Empty;
        if (path == "/echo")
        {
            await context.Response.WriteAsync("echo:" + body);
        }
        else if (path == "/moved") context.Response.Redirect("/echo");
        else if (path.StartsWith("/status/"))
        {
            context.Response.StatusCode = int.Parse(path["/status/".Length..]);
            await context.Response.WriteAsync("no such thing");
        }
        else if (path == "/bad-charset")
        {
            context.Response.ContentType = "text/plain; charset=no-such-charset";
            await context.Response.WriteAsync("text");
        }
        else if (path == "/bytes")
        {
            context.Response.ContentType = "image/png";
            // Written to the raw stream, because WriteAsync with a string would encode it as
            // UTF-8.
            await context.Response.Body.WriteAsync(Binary);
        }
        else if (path == "/latin1")
        {
            context.Response.ContentType = "text/plain; charset=iso-8859-1";
            await context.Response.Body.WriteAsync(new byte[] { 0x47, 0x72, 0xFC, 0xDF, 0x65 });
        }
        else if (path == "/never") await Task.Delay(Timeout.Infinite, context.RequestAborted);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The listener is closed on return, so
    /// a connection to that port is refused unless something else takes it in the meantime.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
