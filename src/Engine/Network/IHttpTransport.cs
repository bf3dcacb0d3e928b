namespace PipeSlide.Engine.Network;

/// <summary>Sends HTTP requests without blocking: the caller polls the returned operation from a routine.</summary>
public interface IHttpTransport
{
    /// <summary>
    /// Starts the exchange. Throws <see cref="ArgumentException"/> when the request cannot be made at all
    /// (not an absolute http or https address, unknown method); every other failure ends the operation.
    /// </summary>
    HttpOperation Send(HttpRequestData request);
}
