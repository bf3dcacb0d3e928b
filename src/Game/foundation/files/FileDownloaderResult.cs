/// <summary>How a download ended: an error when it failed, and whether it was given up.</summary>
public sealed record FileDownloaderResult(Exception? Error, bool Cancelled);
