using Microsoft.AspNetCore.Http;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// A scripted misbehaviour: requests that match wait <see cref="Delay"/> and then answer
/// <see cref="Status"/> (null: answer normally after the delay), for the next <see cref="Times"/>
/// matching requests (null: for ever).
/// </summary>
public sealed class SandboxFault
{
    private int _remaining;

    public SandboxFault(Func<HttpRequest, bool> matches, int? status = null, TimeSpan? delay = null, int? times = null)
    {
        Matches = matches ?? throw new ArgumentNullException(nameof(matches));
        if (times is < 1) throw new ArgumentOutOfRangeException(nameof(times), "A fault applies at least once.");
        Status = status;
        Delay = delay ?? TimeSpan.Zero;
        Times = times;
        _remaining = times ?? int.MaxValue;
    }

    public Func<HttpRequest, bool> Matches { get; }

    public int? Status { get; }

    public TimeSpan Delay { get; }

    public int? Times { get; }

    /// <summary>Requests matched with a method and a path prefix (ordinal, case-insensitive as the router is).</summary>
    public static Func<HttpRequest, bool> On(string? method, string pathPrefix) => request =>
        (method is null || HttpMethods.Equals(request.Method, method))
        && request.Path.StartsWithSegments(pathPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>Takes one use of the fault; false once it is spent.</summary>
    internal bool TryUse()
    {
        if (Times is null) return true;
        return Interlocked.Decrement(ref _remaining) >= 0;
    }
}
