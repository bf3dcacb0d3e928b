/*
 * Covers the path and directory helpers on a real temporary folder, and FileDownloader against an
 * in-process scripted HTTP server. Downloads go through the static OxNetworking.Transport, which
 * the download test replaces and Dispose puts back. The downloader reports through callbacks, so
 * the test turns its end callback into a task and awaits that with a timeout.
 */
using OxKit;
using PipeSlide.Engine.Network;
using PipeSlide.Game.Tests.Foundation.Web;
using static PipeSlide.Game.Tests.Foundation.Web.ScriptedServer;

namespace PipeSlide.Game.Tests.Foundation.Files;

public sealed class OxFilesAndDownloaderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pipeslide-files-").FullName;

    public void Dispose()
    {
        OxNetworking.Transport = null!; // back to the shared one
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A trailing dot with nothing after it does not count as an extension, so "a/b." is unchanged.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b/c")]
    [InlineData("a/b.c", "a/b")]
    [InlineData("a.d/b", "a.d/b")] // the dot is not in the last component
    [InlineData("a/b.tar.gz", "a/b.tar")]
    [InlineData("a/b.", "a/b.")]
    public void Without_extension_trims_only_the_last_components_extension(string path, string expected) =>
        Assert.Equal(expected, OxFiles.GetWithoutExtension(path));

    [Fact]
    public void Directories_are_prepared_outermost_first_walked_depth_first_and_deleted_with_their_side_file()
    {
        var deep = Path.Combine(_root, "one", "two", "three");
        // With isFile set, the last component is taken as a file name and only the folders above
        // it are created.
        OxFiles.PrepareDirectories(Path.Combine(deep, "file.txt"), isFile: true);
        Assert.True(Directory.Exists(deep));
        File.WriteAllText(Path.Combine(_root, "one", "top.txt"), "x");
        File.WriteAllText(Path.Combine(deep, "low.txt"), "x");

        var seen = new List<string>();
        OxFiles.HandleRecursively(new DirectoryInfo(Path.Combine(_root, "one")), f => seen.Add("file " + f.Name), d => seen.Add("dir " + d.Name));
        // A folder's files come first, then its subfolders, and a folder is reported only after
        // its contents, so three precedes two. The starting folder "one" is not reported. This
        // order lets a callback delete folders that are already empty.
        Assert.Equal(new[] { "file top.txt", "file low.txt", "dir three", "dir two" }, seen);

        var one = Path.Combine(_root, "one");
        // The side file lies next to the folder, not in it, so removing the folder's contents
        // alone would leave it behind.
        File.WriteAllText(one + ".meta", "editor");
        OxFiles.DeleteDirectoryRecursively(one);
        Assert.False(Directory.Exists(one));
        Assert.False(File.Exists(one + ".meta"));
        OxFiles.DeleteDirectoryRecursively(one); // gone already: nothing to do
    }

    [Fact]
    public async Task A_download_lands_in_its_file_and_a_failure_arrives_only_in_the_end_record()
    {
        using var server = new ScriptedServer { Script = r => r.PathAndQuery == "/file" ? new Reply(200, "contents") : new Reply(404, "no") };
        using var transport = new HttpClientTransport();
        OxNetworking.Transport = transport;
        var downloader = new FileDownloader();
        // The folder "sub" does not exist yet, so the downloader has to create it.
        var target = Path.Combine(_root, "sub", "file.bin");

        // Without this option the rest of the test could run inside SetResult, on the downloader's
        // own callback, and hold it up before it finishes.
        var ended = new TaskCompletionSource<FileDownloaderResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        FileDownloaderProgress? progress = null;
        downloader.DownloadFile(server.BaseUrl + "/file", target, p => progress = p, ended.SetResult);
        Assert.False(downloader.DownloadCompleted);
        var ok = await ended.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // The completed flag may be set only after the end callback returns, so it is polled and
        // not asserted at once.
        SpinWait.SpinUntil(() => downloader.DownloadCompleted, TimeSpan.FromSeconds(5));
        Assert.Null(ok.Error);
        Assert.Equal("contents", File.ReadAllText(target));
        Assert.Equal(100, progress!.ProgressPercentage);

        var failed = new TaskCompletionSource<FileDownloaderResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        downloader.DownloadFile(server.BaseUrl + "/missing", Path.Combine(_root, "missing.bin"), null, failed.SetResult);
        Assert.False(downloader.DownloadCompleted); // a new download clears the flag
        var bad = await failed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(bad.Error);
        // The message must not reveal the server's address, which is part of the URL that was
        // passed in.
        Assert.DoesNotContain("127.0.0.1", bad.Error!.Message);
        // The 404 reply has a body, but it must not end up in the target file.
        Assert.False(File.Exists(Path.Combine(_root, "missing.bin")));
        SpinWait.SpinUntil(() => downloader.DownloadCompleted, TimeSpan.FromSeconds(5));
        Assert.True(downloader.DownloadCompleted);
    }
}
