using Microsoft.AspNetCore.Http;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// The outermost steps of every request. The body bound comes first: a declared length past it is
/// refused with 413 before anything is read or any credential looked at (the server's own limit stops a
/// body that does not declare its length). The record of a request is taken as its answer starts, so a
/// caller that has the answer finds the request recorded; a refused or unknown request (any 4xx) is
/// recorded without its body, which then is never read.
/// </summary>
internal static class RequestRecording
{
    public static Func<HttpContext, RequestDelegate, Task> Middleware(RequestJournal journal, Func<SandboxLimits> limits) => async (context, next) =>
    {
        var recorded = 0;
        var max = limits().MaxRequestBodyBytes;
        var body = new RecordingBodyStream(context.Request.Body, max);
        context.Request.Body = body;
        context.Response.OnStarting(() => Interlocked.Exchange(ref recorded, 1) == 0 ? RecordAsync(context, journal, body) : Task.CompletedTask);
        try
        {
            if (context.Request.ContentLength > max)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }

            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // An exchange that ended without an answer (the caller went away) is still recorded.
            if (Interlocked.Exchange(ref recorded, 1) == 0) journal.Add(Entry(context, string.Empty));
        }
    };

    private static async Task RecordAsync(HttpContext context, RequestJournal journal, RecordingBodyStream body)
    {
        var text = string.Empty;
        if (KeepsBody(context.Response.StatusCode))
        {
            try
            {
                await body.DrainAsync(context.RequestAborted).ConfigureAwait(false);
                text = body.Text();
            }
            catch (Exception error) when (error is IOException or OperationCanceledException or BadHttpRequestException or ObjectDisposedException)
            {
                text = string.Empty; // the body could not be read; the request is still recorded
            }
        }

        journal.Add(Entry(context, text));
    }

    /// <summary>
    /// Whether a request answered <paramref name="status"/> is recorded with its body: not when it was
    /// refused (credentials, size, unreadable input) or unknown, so no caller makes the record hold
    /// what the sandbox did not take.
    /// </summary>
    public static bool KeepsBody(int status) => status is < 400 or >= 500;

    private static RecordedRequest Entry(HttpContext context, string body) => new(
        context.Request.Method,
        context.Request.Path.Value ?? string.Empty,
        context.Request.QueryString.Value ?? string.Empty,
        context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
        body,
        DateTimeOffset.UtcNow);
}
