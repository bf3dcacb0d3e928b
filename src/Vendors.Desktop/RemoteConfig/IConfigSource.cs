namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>Where the published values live: the stand-in's "server".</summary>
public interface IConfigSource : IDisposable
{
    /// <summary>The published values by key, as texts.</summary>
    /// <exception cref="IOException">They cannot be read now.</exception>
    /// <exception cref="FormatException">What is published is not a set of values.</exception>
    IReadOnlyDictionary<string, string> Read();

    /// <summary>Raised, on a thread of the source's own, when the published values may have changed.</summary>
    event Action? Changed;
}
