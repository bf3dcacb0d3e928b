using System.Text;
using PipeSlide.Engine.Routines;

namespace PipeSlide.Engine.Network;

/// <summary>
/// An HTTP exchange in flight. A routine yields it (it is a wait step) or polls <see cref="IsDone"/>;
/// the answer's fields are meaningful once it is done. Completion may come from any thread; the first
/// completion wins. Error texts name what went wrong, never the address or a header.
/// </summary>
public sealed class HttpOperation : IWaitStep, IDisposable
{
    private readonly object _gate = new();
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action? _abort;
    private volatile bool _isDone;
    private string? _text;
    private byte[]? _bytes;
    private Encoding _encoding = Encoding.UTF8;

    /// <param name="abort">Stops the exchange underneath when the caller gives up on it.</param>
    public HttpOperation(Action? abort = null) => _abort = abort;

    public bool IsDone => _isDone;

    bool IWaitStep.KeepWaiting => !_isDone;

    /// <summary>The HTTP status of the answer; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>
    /// The answer's body as text (also for error statuses); empty when there is none. Decoded on first
    /// use, so an answer read through <see cref="OpenText"/> or <see cref="Bytes"/> is never also held as a string.
    /// </summary>
    public string Text => _text ??= _bytes is null ? string.Empty : AnswerBody.Decode(_bytes, _encoding);

    /// <summary>The answer's body as it came (also for error statuses); empty when there is none.</summary>
    public byte[] Bytes => _bytes ??= _text is null ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(_text);

    /// <summary>The character set the body is read in: the one the answer names, else UTF-8.</summary>
    public Encoding BodyEncoding => _encoding;

    public HttpErrorKind Error { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public bool IsTimedOut { get; private set; }

    public bool IsSucceeded => _isDone && Error == HttpErrorKind.None;

    /// <summary>Ends when the operation is done, for code that awaits instead of polling.</summary>
    public Task Completion => _completion.Task;

    /// <summary>Ends the operation with this outcome unless it already ended. Returns whether it did.</summary>
    public bool TryComplete(int statusCode, string? text, HttpErrorKind error = HttpErrorKind.None, string? errorMessage = null, bool timedOut = false, byte[]? bytes = null)
    {
        lock (_gate)
        {
            if (_isDone) return false;
            StatusCode = statusCode;
            _text = text;
            _bytes = bytes;
            Error = error;
            ErrorMessage = errorMessage ?? string.Empty;
            IsTimedOut = timedOut;
            _isDone = true;
        }

        _completion.TrySetResult();
        return true;
    }

    /// <summary>Ends the operation with a body kept as its bytes, read as text in <paramref name="encoding"/> only when asked.</summary>
    public bool TryCompleteWithBody(int statusCode, byte[] body, Encoding encoding, HttpErrorKind error = HttpErrorKind.None, string? errorMessage = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(encoding);
        lock (_gate)
        {
            if (_isDone) return false;
            StatusCode = statusCode;
            _bytes = body;
            _encoding = encoding;
            Error = error;
            ErrorMessage = errorMessage ?? string.Empty;
            _isDone = true;
        }

        _completion.TrySetResult();
        return true;
    }

    /// <summary>A reader over the body's text that decodes as it goes, without a copy of the whole text.</summary>
    public TextReader OpenText() =>
        _text is not null
            ? new StringReader(_text)
            : new StreamReader(new MemoryStream(_bytes ?? Array.Empty<byte>(), writable: false), _encoding, detectEncodingFromByteOrderMarks: false);

    /// <summary>Gives up on the exchange: it ends now as a connection error unless it already ended.</summary>
    public void Abort()
    {
        if (_isDone) return;
        if (TryComplete(0, null, HttpErrorKind.Connection, "The request was aborted.")) _abort?.Invoke();
    }

    public void Dispose() => Abort();
}
