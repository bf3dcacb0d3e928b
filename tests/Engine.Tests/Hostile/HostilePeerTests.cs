/*
 * Tests how HttpClientTransport holds out against a server that redirects to another origin,
 * redirects for ever, or sends too much or the wrong kind of data. No network is used: a
 * ScriptedPeer takes the place of the HTTP handler, answers from a lambda and records each request
 * it receives. A test sends one request, waits for the operation to complete, then checks both the
 * outcome and what the peer saw. Two stream classes supply bodies of a chosen size without
 * revealing a length, and one of them counts the bytes taken, which shows whether a refusal came
 * before the body was read.
 */
using System.Net;
using System.Text;
using PipeSlide.Engine.Network;

namespace PipeSlide.Engine.Tests.Hostile;

/// <summary>A peer that redirects where it should not and answers more than anyone asked for.</summary>
public sealed class HostilePeerTests
{
    /// <summary>
    /// Serves both as the request's timeout and as the limit on waiting for completion, so an
    /// exchange that hangs fails the test instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Headers that must not reach another origin, but must still be present after a redirect
    /// within the same one.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Secrets =
    [
        KeyValuePair.Create("X-Parse-Application-Id", "app-id"),
        KeyValuePair.Create("Authorization", "Basic abc"),
    ];

    /// <summary>
    /// An origin is scheme, host and port together, and each row changes at least one of them. The
    /// last row names no scheme: "//elsewhere.test/a" takes https from the first address and still
    /// leads to another host.
    /// </summary>
    public static TheoryData<string, string, int, string> Redirects => new()
    {
        // what, first address, redirect status, where it points
        { "another host", "https://game.test/a", 307, "https://elsewhere.test/a" },
        { "another port", "http://127.0.0.1:5000/a", 307, "http://127.0.0.1:5001/a" },
        { "https to http", "https://game.test/a", 308, "http://game.test/a" },
        { "another host by 302", "https://game.test/a", 302, "https://elsewhere.test/a" },
        { "a protocol-relative address", "https://game.test/a", 301, "//elsewhere.test/a" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task ARedirectToAnotherOriginIsNotFollowedAndNothingReachesIt(string what, string url, int status, string location)
    {
        _ = what;
        // Any address but the first is answered with 200, so a redirect that was wrongly followed
        // would end as a success and break the assertions instead of failing for some unrelated
        // reason.
        var peer = new ScriptedPeer(request => request.RequestUri!.AbsoluteUri == url
            ? Redirect(status, location)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("followed") });
        using var transport = new HttpClientTransport(peer);

        var op = transport.Send(new HttpRequestData("POST", url, Secrets, Encoding.UTF8.GetBytes("{\"userId\":\"u1\"}"), "application/json", Bound));
        await op.Completion.WaitAsync(Bound);

        Assert.False(op.IsSucceeded);
        // The refused redirect is reported as an HTTP status error carrying the redirect's own
        // code, for instance 307.
        Assert.Equal((HttpErrorKind.HttpStatus, status), (op.Error, op.StatusCode));
        // The target is chosen by the peer, so its host must not find its way into the error text.
        Assert.DoesNotContain("elsewhere", op.ErrorMessage, StringComparison.Ordinal);
        // The peer saw exactly one request; a second entry would mean that headers and body had
        // gone to the target.
        Assert.Equal([url], peer.Seen.Select(s => s.Url));
    }

    [Theory]
    [InlineData(307, "POST", "{\"a\":1}")]
    [InlineData(308, "PUT", "{\"a\":1}")]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    public async Task ASameOriginRedirectIsFollowedWithTheBodyOnlyWhereItsStatusKeepsIt(int status, string method, string body)
    {
        var peer = new ScriptedPeer(request => request.RequestUri!.AbsolutePath == "/a"
            ? Redirect(status, "/b")
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("at b") });
        using var transport = new HttpClientTransport(peer);

        // The method parameter is the one expected on the second request, not the one sent. The
        // 302 and 303 rows therefore start as POST and must arrive at /b as GET with no body,
        // while 307 and 308 keep both method and body.
        var op = transport.Send(new HttpRequestData(method == "PUT" ? "PUT" : "POST", "https://game.test/a", Secrets, Encoding.UTF8.GetBytes("{\"a\":1}"), "application/json", Bound));
        await op.Completion.WaitAsync(Bound);

        Assert.True(op.IsSucceeded, op.ErrorMessage);
        Assert.Equal("at b", op.Text);
        // Index 0 is the request to /a, index 1 the one that followed the redirect.
        var second = peer.Seen[1];
        Assert.Equal(("https://game.test/b", method, body), (second.Url, second.Method, second.Body));
        Assert.Equal("app-id", second.Headers["X-Parse-Application-Id"]);
    }

    [Fact]
    public async Task ARedirectLoopEndsAfterAFewHops()
    {
        // Each answer points back to the same address, so just the transport's own hop limit can
        // end the exchange.
        var peer = new ScriptedPeer(_ => Redirect(302, "/a"));
        using var transport = new HttpClientTransport(peer);

        var op = transport.Send(new HttpRequestData("GET", "https://game.test/a", Timeout: Bound));
        await op.Completion.WaitAsync(Bound);

        Assert.Equal(HttpErrorKind.HttpStatus, op.Error);
        // The first request plus five followed redirects; the sixth redirect answer is returned as
        // the error.
        Assert.Equal(6, peer.Seen.Count);
    }

    /// <summary>
    /// The transport in this test takes 1024 bytes: exactly 1024 is still read and 1025 is refused,
    /// whether or not the length was announced.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Answers => new()
    {
        // what, body size, length declared, read
        { "declared and one byte too many", 1025, true, false },
        { "streamed and one byte too many", 1025, false, false },
        { "streamed and far too many", 10_000_000, false, false },
        { "declared at the bound", 1024, true, true },
        { "streamed at the bound", 1024, false, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task AnAnswerPastTheBoundEndsTheExchangeAsFailed(string what, int size, bool declared, bool read)
    {
        _ = what;
        // ByteArrayContent knows its length and declares it. StreamContent over a stream that
        // cannot seek has none to declare, so there the excess can be noticed only by counting
        // while reading.
        var peer = new ScriptedPeer(_ => new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = declared ? new ByteArrayContent(Filled(size)) : new StreamContent(new EndlessStream(size)),
        });
        using var transport = new HttpClientTransport(peer, maxAnswerBytes: 1024);

        var op = transport.Send(new HttpRequestData("GET", "https://game.test/big", Timeout: Bound));
        await op.Completion.WaitAsync(Bound);

        Assert.Equal(read, op.IsSucceeded);
        // The body is all 'x', one byte per character, so text length equals byte size. On refusal
        // the text must be empty: a truncated body must not pass for an answer.
        if (read) Assert.Equal(size, op.Text.Length);
        else Assert.Equal((HttpErrorKind.DataProcessing, ""), (op.Error, op.Text));
    }

    /// <summary>
    /// The transport is built with a limit of 4096 bytes, and a request's own bound can lower it
    /// but not raise it: 5000 bytes fail even though that row asks for 100,000. A status outside
    /// the success range wins over an unusable body, so the rows with 503 and 500 end as
    /// HttpStatus, not DataProcessing. A missing type is accepted when JSON was asked for, a wrong
    /// one is not.
    /// </summary>
    public static TheoryData<string, int, string?, int, bool, int?, bool, HttpErrorKind> Unusable => new()
    {
        // what, status, declared type, body size, length declared, request's bound, JSON asked, outcome
        { "past the request's own bound, declared", 200, "application/json", 2048, true, 1024, false, HttpErrorKind.DataProcessing },
        { "past the request's own bound, streamed", 200, "application/json", 200_000, false, 1024, false, HttpErrorKind.DataProcessing },
        { "a request's bound cannot widen the transport's", 200, null, 5000, true, 100_000, false, HttpErrorKind.DataProcessing },
        { "a page where JSON was asked", 200, "text/html", 100, true, null, true, HttpErrorKind.DataProcessing },
        { "an error page where JSON was asked", 503, "text/html", 100, true, null, true, HttpErrorKind.HttpStatus },
        { "an error answer past the bound keeps its status", 500, "application/json", 8000, true, null, false, HttpErrorKind.HttpStatus },
        { "a JSON type with a suffix", 200, "application/problem+json", 100, true, 1024, true, HttpErrorKind.None },
        { "no declared type leaves it to the parser", 200, null, 100, false, 1024, true, HttpErrorKind.None },
        { "a page where JSON was not asked", 200, "text/html", 100, true, null, false, HttpErrorKind.None },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task AnAnswerTheCallerCannotUseIsRefusedBeforeItsBodyIsRead(string what, int status, string? type, int size, bool declared, int? bound, bool json, HttpErrorKind outcome)
    {
        _ = what;
        // Created outside the lambda so that the test can read its counter after the exchange.
        var body = new CountingStream(size);
        var peer = new ScriptedPeer(_ =>
        {
            var content = new StreamContent(body);
            // The stream cannot seek, so StreamContent finds no length by itself; setting the
            // header here is what makes the answer a declared one.
            if (declared) content.Headers.ContentLength = size;
            if (type is not null) content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(type);
            return new HttpResponseMessage((HttpStatusCode)status) { Content = content };
        });
        using var transport = new HttpClientTransport(peer, maxAnswerBytes: 4096);

        var op = transport.Send(new HttpRequestData("GET", "https://game.test/status", Timeout: Bound, MaxAnswerBytes: bound, JsonAnswer: json));
        await op.Completion.WaitAsync(Bound);

        // The status code is kept in refusals too: an oversized 200 reports DataProcessing
        // together with 200.
        Assert.Equal((outcome, status), (op.Error, op.StatusCode));
        if (outcome == HttpErrorKind.None)
        {
            Assert.Equal(size, op.Bytes.Length);
            return;
        }

        // In the one streamed row that is refused, the bound is 1024, so the count must lie
        // between 1025 and 1024 + 65,536 = 66,560, far below the 200,000 bytes on offer. The lower
        // end is the first byte that proves the excess.
        Assert.Empty(op.Bytes);
        // A declared length or type is refused before a byte is taken; a streamed one within a chunk of its bound.
        if (declared || json) Assert.Equal(0, body.Taken);
        else Assert.InRange(body.Taken, (bound ?? 4096) + 1, (bound ?? 4096) + 64 * 1024);
    }

    private static byte[] Filled(int size) => Enumerable.Repeat((byte)'x', size).ToArray();

    /// <summary>
    /// Accepts absolute targets as well as relative ones such as "/b", because the tests pass both
    /// forms through the Location header.
    /// </summary>
    private static HttpResponseMessage Redirect(int status, string location)
    {
        var response = new HttpResponseMessage((HttpStatusCode)status);
        response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return response;
    }

    private sealed record Seen(string Url, string Method, string Body, IReadOnlyDictionary<string, string> Headers);

    /// <summary>
    /// Replaces the handler that would open connections, so the transport's own redirect and size
    /// rules run unchanged against scripted answers. Requests are recorded before the answer is
    /// made, which means that a refused exchange still shows up in the list.
    /// </summary>
    private sealed class ScriptedPeer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<Seen> Seen { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // A request without content is recorded with an empty body, which is what the GET rows
            // of the redirect test compare against.
            var body = request.Content is null ? string.Empty : await request.Content.ReadAsStringAsync(cancellationToken);
            // Header names are looked up without regard to case, and several values under one name
            // are joined with commas.
            var headers = request.Headers.ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
            // The handler may run on pool threads, so additions are guarded; the tests read the
            // list after the operation has completed.
            lock (Seen) Seen.Add(new Seen(request.RequestUri!.AbsoluteUri, request.Method.Method, body, headers));
            var response = answer(request);
            // A real handler fills this in, and HttpClient code may rely on it to learn which
            // request an answer belongs to.
            response.RequestMessage = request;
            return response;
        }
    }

    /// <summary>Gives <c>size</c> bytes of '{' and counts how many were taken.</summary>
    internal sealed class CountingStream(long size) : Stream
    {
        /// <summary>
        /// Bytes still to be given; together with Taken it adds up to size at any time.
        /// </summary>
        private long _left = size;

        public long Taken { get; private set; }

        public override bool CanRead => true;

        /// <summary>
        /// Being unable to seek keeps StreamContent from working out a length, so a test decides
        /// for itself whether one is declared.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        /// <summary>
        /// Forwards to the span overload, so that bytes taken through either one are counted once.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Gives no more than is left. With 100 bytes left and a larger buffer the first call
            // returns 100 and the next returns 0, which a reader takes as the end of the stream.
            var n = (int)Math.Min(buffer.Length, _left);
            buffer[..n].Fill((byte)'{');
            _left -= n;
            Taken += n;
            return n;
        }

        // Answered at once on the caller's thread, so a test can count what the reader allocates.
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Gives <c>size</c> bytes of 'x' without saying how many, as a chunked answer does.</summary>
    private sealed class EndlessStream(long size) : Stream
    {
        /// <summary>
        /// Despite the class name the stream does end: once this count reaches 0, Read returns 0.
        /// </summary>
        private long _left = size;

        public override bool CanRead => true;

        /// <summary>
        /// Without seeking there is no length to ask for, so the content goes out undeclared.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Taking the minimum in long first keeps the cast to int in range, as count is itself
            // an int.
            var n = (int)Math.Min(count, _left);
            Array.Fill(buffer, (byte)'x', offset, n);
            _left -= n;
            return n;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
