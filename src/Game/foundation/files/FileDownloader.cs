using OxKit;
using PipeSlide.Engine.Network;

/// <summary>
/// Downloads an address into a file in the background, over the game's transport. Progress and the
/// end arrive on a worker thread; a failure reaches the caller only in the end record. A new download
/// on the same object replaces the callbacks of the one before.
/// </summary>
public sealed class FileDownloader
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private volatile bool _completed;
    private Action<FileDownloaderProgress>? _onProgress;
    private Action<FileDownloaderResult>? _onDone;

    public bool DownloadCompleted => _completed;

    public void DownloadFile(string address, string location, Action<FileDownloaderProgress>? onProgress = null, Action<FileDownloaderResult>? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(location);
        _onProgress = onProgress;
        _onDone = onDone;
        _completed = false;
        HttpOperation operation;
        try
        {
            operation = OxNetworking.Transport.Send(new HttpRequestData("GET", address, Timeout: Timeout));
        }
        catch (ArgumentException error)
        {
            _ = Task.Run(() => Complete(new FileDownloaderResult(error, false)));
            return;
        }

        _ = operation.Completion.ContinueWith(_ => Finish(operation, location), TaskScheduler.Default);
    }

    private void Finish(HttpOperation operation, string location)
    {
        if (!operation.IsSucceeded)
        {
            Complete(new FileDownloaderResult(new HttpRequestException("The download failed: " + operation.ErrorMessage), operation.ErrorMessage == "The request was aborted."));
            return;
        }

        try
        {
            OxFiles.PrepareDirectories(location, isFile: true);
            PipeSlide.Engine.Storage.AtomicFile.WriteAllBytes(location, operation.Bytes);
            var size = operation.Bytes.LongLength;
            _onProgress?.Invoke(new FileDownloaderProgress(size, size, 100));
            Complete(new FileDownloaderResult(null, false));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Complete(new FileDownloaderResult(error, false));
        }
    }

    private void Complete(FileDownloaderResult result)
    {
        var done = _onDone;
        done?.Invoke(result);
        _completed = true;
        _onProgress = null;
        _onDone = null;
    }
}
