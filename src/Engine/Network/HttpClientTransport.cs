/*
 * Sends HTTP requests in the background and reports each outcome through an HttpOperation that the
 * caller gets at once. Send builds the message, then starts Exchange without awaiting it; Exchange
 * follows redirects, checks the content type, reads a bounded body and completes the operation.
 * The operation's abort callback and the optional time-out are linked into one token, and a
 * continuation disposes these sources once Exchange is over. One HttpClient serves the exchanges
 * and is disposed with the transport.
 */
namespace PipeSlide.Engine.Network;

/// <summary>
/// The transport over <see cref="HttpClient"/>: redirects followed within the same origin only, the
/// request's own time-out, the answer's body read as text for every status, up to a bound. Exceptions
/// never escape an exchange: they end it with an error kind and a text of our own, because the
/// library's messages can carry the host and port.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>Far above any answer the game's servers give; a bigger one ends the exchange as failed.</summary>
    public const int DefaultMaxAnswerBytes = 32 * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly int _maxAnswerBytes;

    /// <param name="handler">The message handler; it must not follow redirects itself (the transport does).</param>
    /// <param name="maxAnswerBytes">The largest answer body read.</param>
    public HttpClientTransport(HttpMessageHandler? handler = null, int maxAnswerBytes = DefaultMaxAnswerBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxAnswerBytes);
        _maxAnswerBytes = maxAnswerBytes;
        // With automatic redirects off, 3xx answers reach Exchange, which puts each hop to
        // RedirectRule. The client owns the handler, including one passed in, and disposes it.
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            // The library's default of 100 seconds would otherwise also end requests that ask for
            // longer or for no limit.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request carries its own
        };
    }

    public HttpOperation Send(HttpRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A method or address that Build rejects throws to the caller here, before any operation
        // exists.
        var message = Build(request);
        var abort = new CancellationTokenSource();
        // A missing, zero or negative time-out means no limit. The timer starts here and covers
        // the whole exchange: with 10 seconds, two hops of 4 seconds each leave 2 for the rest.
        var timeout = request.Timeout is { } t && t > TimeSpan.Zero ? new CancellationTokenSource(t) : null;
        var linked = timeout is null ? abort : CancellationTokenSource.CreateLinkedTokenSource(abort.Token, timeout.Token);
        var operation = new HttpOperation(() => Cancel(abort));
        // An abort and a time-out surface as the same exception, so Exchange gets a callback that
        // tells whether the timer fired.
        _ = Exchange(request, message, operation, linked.Token, () => timeout?.IsCancellationRequested == true)
            .ContinueWith(_ =>
            {
                // Exchange disposes just the messages it builds for redirects; the first one is
                // released here, after its last use.
                message.Dispose();
                // Without a time-out, linked is the abort source itself, which is disposed below.
                if (!ReferenceEquals(linked, abort)) linked.Dispose();
                timeout?.Dispose();
                abort.Dispose();
            }, TaskScheduler.Default);
        return operation;
    }

    public void Dispose() => _client.Dispose();

    private static void Cancel(CancellationTokenSource source)
    {
        try
        {
            source.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // the exchange already ended and cleaned up
        }
    }

    private async Task Exchange(HttpRequestData request, HttpRequestMessage first, HttpOperation operation, CancellationToken token, Func<bool> timedOut)
    {
        var message = first;
        try
        {
            // Returns once the headers are in, so the type check and the size limit act before the
            // body is read.
            var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            for (var hop = 0; RedirectRule.IsRedirect(response.StatusCode); hop++)
            {
                // The hop count is checked before the target, so MaxHops redirects can be followed
                // and the next one ends the exchange. The target is worked out from the latest
                // message's address, not the first one's.
                var target = hop < RedirectRule.MaxHops ? RedirectRule.Target(message.RequestUri!, response.Headers.Location) : null;
                if (target is null)
                {
                    var redirect = (int)response.StatusCode;
                    response.Dispose();
                    operation.TryComplete(redirect, null, HttpErrorKind.HttpStatus, $"HTTP status {redirect}: a redirect that is not followed.");
                    return;
                }

                var keep = RedirectRule.KeepsMethodAndBody(response.StatusCode);
                response.Dispose();
                if (!ReferenceEquals(message, first)) message.Dispose();
                // A message cannot be sent twice, so each hop gets a new one with the request's
                // headers. Where the status does not keep the method, the hop becomes a GET and
                // drops the body.
                message = Build(keep ? request : request with { Method = "GET", Body = null }, target);
                response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }

            using var answer = response;
            var status = (int)response.StatusCode;
            // The status decides the error kind: an HTML page with 404 ends as HttpStatus, the
            // same page with 200 as DataProcessing.
            if (request.JsonAnswer && !IsJson(response.Content.Headers.ContentType?.MediaType))
            {
                // A login page or an error page of a proxy: nothing the caller can parse, so nothing is read.
                if (status >= 400) operation.TryComplete(status, null, HttpErrorKind.HttpStatus, $"HTTP status {status}.");
                else operation.TryComplete(status, null, HttpErrorKind.DataProcessing, "The answer is not JSON.");
                return;
            }

            byte[] bytes;
            System.Text.Encoding encoding;
            try
            {
                // Resolved before the read, so an unknown charset ends as DataProcessing without
                // reading the body.
                encoding = AnswerBody.EncodingOf(response.Content.Headers.ContentType?.CharSet);
                // A request can lower the transport's bound but not raise it: under a bound of 32
                // MiB, asking for 1 MiB gives 1 MiB, asking for 64 MiB gives 32 MiB, and a
                // negative value gives 0.
                var limit = request.MaxAnswerBytes is { } asked ? Math.Clamp(asked, 0, _maxAnswerBytes) : _maxAnswerBytes;
                var read = await AnswerBody.ReadAsync(response.Content, limit, token).ConfigureAwait(false);
                if (read is null)
                {
                    if (status >= 400) operation.TryComplete(status, null, HttpErrorKind.HttpStatus, $"HTTP status {status}.");
                    else operation.TryComplete(status, null, HttpErrorKind.DataProcessing, "The answer is larger than this client reads.");
                    return;
                }

                bytes = read;
            }
            catch (OperationCanceledException)
            {
                // Caught ahead of the general handler below, which would report an abort or
                // time-out during the read as a data failure.
                operation.TryComplete(0, null, HttpErrorKind.Connection, Cancelled(timedOut()), timedOut());
                return;
            }
            catch (Exception)
            {
                // The headers had arrived, so the real status is kept; the outer handlers report
                // 0.
                operation.TryComplete(status, null, HttpErrorKind.DataProcessing, "The answer's body could not be read.");
                return;
            }

            // An error status still delivers its body, so the caller can read the server's
            // explanation.
            if (status >= 400) operation.TryCompleteWithBody(status, bytes, encoding, HttpErrorKind.HttpStatus, $"HTTP status {status}.");
            else operation.TryCompleteWithBody(status, bytes, encoding);
        }
        catch (OperationCanceledException)
        {
            operation.TryComplete(0, null, HttpErrorKind.Connection, Cancelled(timedOut()), timedOut());
        }
        catch (HttpRequestException error)
        {
            operation.TryComplete(0, null, HttpErrorKind.Connection, $"The connection failed ({error.HttpRequestError}).");
        }
        catch (Exception error)
        {
            operation.TryComplete(0, null, HttpErrorKind.Connection, $"The request failed ({error.GetType().Name}).");
        }
        finally
        {
            if (!ReferenceEquals(message, first)) message.Dispose();
        }
    }

    // No declared type leaves it to the parser; a declared one must be a JSON type.
    private static bool IsJson(string? mediaType) =>
        mediaType is null
        || mediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
        || mediaType.Equals("text/json", StringComparison.OrdinalIgnoreCase)
        || mediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase);

    private static string Cancelled(bool timedOut) => timedOut ? "The request timed out." : "The request was aborted.";

    /// <summary>
    /// Serves the first message and each redirect; redirectedTo replaces the address, but the
    /// request's own address is still checked.
    /// </summary>
    private static HttpRequestMessage Build(HttpRequestData request, Uri? redirectedTo = null)
    {
        var method = request.Method.ToUpperInvariant() switch
        {
            "GET" => HttpMethod.Get,
            "POST" => HttpMethod.Post,
            "PUT" => HttpMethod.Put,
            _ => throw new ArgumentException("Only GET, POST and PUT are sent.", nameof(request)),
        };
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // the address itself stays out of the text: it may carry ids or keys
            throw new ArgumentException("The address is not an absolute http or https address.", nameof(request));
        }

        var message = new HttpRequestMessage(method, redirectedTo ?? uri);
        var contentType = request.ContentType;
        // POST and PUT get empty content when there is no body, which gives Content-Type a place
        // to go; a GET gets content here just when it has a body.
        if (request.Body is not null || method != HttpMethod.Get) message.Content = new ByteArrayContent(request.Body ?? Array.Empty<byte>());

        foreach (var (name, value) in request.Headers ?? Array.Empty<KeyValuePair<string, string>>())
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                // Held back until after the loop, so this entry overrides the request's
                // ContentType wherever it stands in the list.
                contentType = value;
                continue;
            }

            message.Headers.Remove(name);
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }

        // Content-Type belongs to the content, so a message without content goes out without it.
        if (!string.IsNullOrEmpty(contentType) && message.Content is not null)
        {
            message.Content.Headers.Remove("Content-Type");
            message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        return message;
    }
}
