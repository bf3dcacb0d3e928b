namespace PipeSlide.Engine.Network;

/// <summary>How an exchange went wrong, if it did.</summary>
public enum HttpErrorKind
{
    None,

    /// <summary>No HTTP answer: refused, unreachable, reset, aborted or timed out.</summary>
    Connection,

    /// <summary>The server answered with a status of 400 or more, or with a redirect that is not followed (another origin, too many hops).</summary>
    HttpStatus,

    /// <summary>An answer came but its body could not be read.</summary>
    DataProcessing,
}
