using Microsoft.AspNetCore.Http;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// The outermost steps of every request. The body bound comes first: a declared length past it is
/// refused with 413 before anything is read or any credential looked at (the server's own limit stops a
/// body that does not declare its length). The record of a request is taken as its answer starts, so a
/// caller that has the answer finds the request recorded; a refused request (401, 403, 413) is recorded
/// without its body, which then is never read.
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
        if (!IsRefused(context.Response.StatusCode))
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

    private static bool IsRefused(int status) =>
        status is StatusCodes.Status401Unauthorized or StatusCodes.Status403Forbidden or StatusCodes.Status413PayloadTooLarge;

    private static RecordedRequest Entry(HttpContext context, string body) => new(
        context.Request.Method,
        context.Request.Path.Value ?? string.Empty,
        context.Request.QueryString.Value ?? string.Empty,
        context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
        body,
        DateTimeOffset.UtcNow);
}
