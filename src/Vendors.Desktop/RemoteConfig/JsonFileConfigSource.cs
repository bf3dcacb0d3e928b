using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// Values published in a JSON file. The file is watched: a change (a save, a replace, a new file) raises
/// <see cref="Changed"/> on a timer thread once the writes have settled for a moment.
/// </summary>
public sealed class JsonFileConfigSource : IConfigSource
{
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(100);

    private readonly FileSystemWatcher? _watcher;
    private readonly Timer _settle;
    private volatile bool _disposed;

    public JsonFileConfigSource(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _settle = new Timer(_ => RaiseChanged(), null, Timeout.Infinite, Timeout.Infinite);
        var folder = Path.GetDirectoryName(FilePath);
        if (folder is null || !Directory.Exists(folder)) return; // nothing to watch; reads still say what is missing

        try
        {
            _watcher = new FileSystemWatcher(folder, Path.GetFileName(FilePath))
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            _watcher.Changed += OnFileEvent;
            _watcher.Created += OnFileEvent;
            _watcher.Renamed += OnFileEvent;
            _watcher.Deleted += OnFileEvent;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception error) when (error is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // Without a watcher the values still load on every fetch; only real-time updates are lost.
            _watcher?.Dispose();
            _watcher = null;
        }
    }

    public string FilePath { get; }

    public bool IsWatching => _watcher is not null;

    public event Action? Changed;

    public IReadOnlyDictionary<string, string> Read()
    {
        string json;
        try
        {
            json = BoundedFile.ReadAllText(FilePath, ConfigJson.MaxFileBytes);
        }
        catch (Exception error) when (error is UnauthorizedAccessException)
        {
            throw new IOException($"The values file {FilePath} cannot be read: {error.Message}", error);
        }

        return ConfigJson.ParseValues(json);
    }

    public void Dispose()
    {
        _disposed = true;
        _watcher?.Dispose();
        _settle.Dispose();
    }

    private void OnFileEvent(object sender, FileSystemEventArgs e)
    {
        if (_disposed) return;
        try
        {
            _settle.Change(Settle, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
            // Disposed between the check and the call.
        }
    }

    private void RaiseChanged()
    {
        if (!_disposed) Changed?.Invoke();
    }
}
