using PipeSlide.Vendors.RemoteConfig;

namespace PipeSlide.Desktop;

/// <summary>
/// The remote values file with the platform's base address replaced by the servers this run talks to
/// (the embedded sandbox or the address on the command line), so the game's platform calls reach them.
/// </summary>
internal sealed class PlatformValuesSource : IConfigSource
{
    public const string BaseUrlKey = "rv_api_base_url";

    private readonly IConfigSource _inner;
    private volatile string? _platformUrl;

    public PlatformValuesSource(IConfigSource inner)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _inner.Changed += OnChanged;
    }

    public event Action? Changed;

    public void UsePlatform(string? url) => _platformUrl = url;

    public IReadOnlyDictionary<string, string> Read()
    {
        var values = _inner.Read();
        if (_platformUrl is not { } url) return values;
        return new Dictionary<string, string>(values, StringComparer.Ordinal) { [BaseUrlKey] = url };
    }

    public void Dispose()
    {
        _inner.Changed -= OnChanged;
        _inner.Dispose();
    }

    private void OnChanged() => Changed?.Invoke();
}
