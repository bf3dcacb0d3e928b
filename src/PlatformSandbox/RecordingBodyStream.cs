namespace PipeSlide.PlatformSandbox;

/// <summary>
/// The request body as the endpoints read it, keeping a copy of what passes (up to a bound) for the
/// record. Disposing it leaves the server's own body stream to the server.
/// </summary>
internal sealed class RecordingBodyStream(Stream inner, long maxBytes) : Stream
{
    private readonly MemoryStream _copy = new();

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <summary>What was read so far, as UTF-8 text.</summary>
    public string Text() => System.Text.Encoding.UTF8.GetString(_copy.GetBuffer(), 0, (int)_copy.Length);

    /// <summary>Reads what the endpoint left unread, so the record holds the whole (bounded) body.</summary>
    public async Task DrainAsync(CancellationToken token)
    {
        var chunk = new byte[16 * 1024];
        while (_copy.Length < maxBytes && await ReadAsync(chunk, token).ConfigureAwait(false) > 0)
        {
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Keep(buffer.AsSpan(offset, inner.Read(buffer, offset, count)));

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var read = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        return Keep(buffer.Span[..read]);
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() { }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    // No Dispose override: an endpoint's reader disposes this stream when it is done, the server owns the
    // stream underneath, and the copy must outlive both until the record is taken.

    private int Keep(ReadOnlySpan<byte> read)
    {
        var room = (int)Math.Max(0, Math.Min(read.Length, maxBytes - _copy.Length));
        if (room > 0) _copy.Write(read[..room]);
        return read.Length;
    }
}
