namespace PipeSlide.PlatformSandbox;

/// <summary>
/// How much the sandbox takes from its callers: the largest request body (checked before any credential,
/// so an unauthenticated caller cannot make it hold much), and how much of what it receives it keeps in
/// its record (the oldest entries go first).
/// </summary>
public sealed record SandboxLimits
{
    public long MaxRequestBodyBytes { get; init; } = 1024 * 1024;

    public int MaxRecordedRequests { get; init; } = 10_000;

    /// <summary>Bytes of recorded paths, headers and bodies, counted as UTF-16 text.</summary>
    public long MaxRecordedBytes { get; init; } = 32L * 1024 * 1024;
}
