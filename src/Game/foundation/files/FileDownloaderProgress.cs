/// <summary>How far a download has come: bytes so far, of the total when the answer named one.</summary>
public sealed record FileDownloaderProgress(long BytesReceived, long? TotalBytesToReceive, int ProgressPercentage);
