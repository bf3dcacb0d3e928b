namespace PipeSlide.Tests.Support;

/// <summary>
/// What a careless user or a hostile tester leaves where a stored file should be, and a bounded wait for
/// work that would hang for good if it opened a FIFO.
/// </summary>
internal static class HostileFiles
{
    private const string LinkTo = "a link to ";

    /// <summary>Puts "a folder", "a FIFO" or "a link to " a target at the path.</summary>
    public static void Place(string path, string what)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case var link when link.StartsWith(LinkTo, StringComparison.Ordinal):
                File.CreateSymbolicLink(path, link[LinkTo.Length..]);
                break;
            default:
                throw new ArgumentException("No hostile form is named \"" + what + "\".", nameof(what));
        }
    }

    /// <summary>
    /// Runs the work off the test's thread and gives its result. Work that blocks on a FIFO at the path
    /// fails the test: the FIFO's other end is opened (for reading or writing, as the work would not), so
    /// the blocked thread ends too.
    /// </summary>
    public static async Task<T> WithoutBlocking<T>(string path, FileAccess otherEnd, Func<T> work)
    {
        // The wait only bounds a failure; work that does not block ends long before.
        var running = Task.Run(work);
        if (await Task.WhenAny(running, Task.Delay(TimeSpan.FromMinutes(1))) != running)
        {
            await using var unblock = new FileStream(path, FileMode.Open, otherEnd);
            Assert.Fail("The work blocked on " + path + ".");
        }

        return await running;
    }

    /// <summary>What shows that a thing at the path was left as it was: a link's target, a folder's entry count, a file's size, time and attributes.</summary>
    public static string Fingerprint(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return "link:" + target;
        if (Directory.Exists(path)) return "folder:" + Directory.GetFileSystemEntries(path).Length;
        return "file:" + info.Length + ":" + info.LastWriteTimeUtc.Ticks + ":" + info.Attributes;
    }
}
