namespace PipeSlide.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file beside the
/// target, are flushed to disk and then renamed over it. Readers see the old file or the new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="write"/>'s output to <paramref name="path"/>; throws the file system's error when it cannot.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Each writer (thread or process) has a temporary file of its own, so concurrent saves never mix.
        var temp = Path.Combine(folder, $"{TemporaryPrefix(path)}{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>
    /// Removes the temporary files a killed writer left beside <paramref name="path"/>: those of a process
    /// that no longer runs, and any older than a day (a process id can be reused). A live writer's file
    /// is left alone. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path, DateTime? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = TemporaryPrefix(path);
        var now = utcNow ?? DateTime.UtcNow;
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            candidates = Directory.GetFiles(folder, prefix + "*.tmp");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var removed = 0;
        foreach (var candidate in candidates)
        {
            var rest = Path.GetFileName(candidate)[prefix.Length..];
            var dot = rest.IndexOf('.', StringComparison.Ordinal);
            if (dot <= 0 || !int.TryParse(rest.AsSpan(0, dot), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)) continue;
            var old = now - File.GetLastWriteTimeUtc(candidate) > TimeSpan.FromDays(1);
            if (pid == Environment.ProcessId && !old) continue;
            if (!old && IsRunning(pid)) continue;
            if (TryDelete(candidate)) removed++;
        }

        return removed;
    }

    private static string TemporaryPrefix(string path) => $".{Path.GetFileName(path)}.";

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left behind; the target is untouched.
            return false;
        }
    }
}
