/*
 * Runs the sandbox host through SandboxHost.RunAsync with string writers for its output and
 * errors, and checks the exit code and the text. Start failures use a folder and a busy port set
 * up by the constructor. A disk that fills is tried through the whole host and on
 * PlatformRecordFile alone, over a FillingStream. LineWriter tells a test when the host has
 * printed its address, since the run goes on until its token is cancelled.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Host;
using PipeSlide.PlatformSandbox.Platform;

namespace PipeSlide.Integration.Tests.Sandbox;

/// <summary>The host's command line as a function: every failure one line and an exit code, never an exception.</summary>
public sealed class SandboxHostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-host-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Port 0 lets the system pick a free port, and the listener holds it until Dispose, so {taken}
    /// names a port that really is in use. LocalEndpoint gives the real number only after Start,
    /// which the constructor calls.
    /// </summary>
    private readonly TcpListener _taken = new(IPAddress.Loopback, 0);

    public SandboxHostTests()
    {
        Directory.CreateDirectory(_folder);
        _taken.Start();
    }

    public void Dispose()
    {
        _taken.Stop();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("a port in use", "--port {taken}", 1, "the port is already in use")]
    [InlineData("a record in a missing folder", "--record {folder}/missing/record.jsonl", 64, "does not exist")]
    [InlineData("a record that names a folder", "--record {folder}", 64, "names a folder")]
    [InlineData("an unknown flag", "--verbose", 64, "unknown or incomplete option '--verbose'")]
    [InlineData("a port out of range", "--port 70000", 64, "unknown or incomplete option '--port'")]
    public async Task A_start_that_cannot_work_ends_in_one_line_and_its_exit_code(string what, string line, int code, string says)
    {
        _ = what;
        // Attribute arguments must be constants, so the placeholders are filled in here. Each
        // space ends an argument, so the temporary folder's path must hold none.
        var args = line.Replace("{taken}", ((IPEndPoint)_taken.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{folder}", _folder, StringComparison.Ordinal).Split(' ');
        var output = new StringWriter();
        var error = new StringWriter();

        // The token is cancelled beforehand, so a start that wrongly succeeds is told to stop at
        // once and the test fails on its exit code instead of hanging.
        var exit = await SandboxHost.RunAsync(args, output, error, static _ => null, new CancellationToken(canceled: true));

        Assert.Equal(code, exit);
        var said = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", said, StringComparison.Ordinal);
        Assert.Contains(says, said, StringComparison.Ordinal);
        Assert.Equal("", output.ToString());
        Assert.False(File.Exists(Path.Combine(_folder, "missing", "record.jsonl")));
    }

    [Fact]
    public async Task A_record_on_a_full_disk_is_reported_once_and_the_host_serves_on_and_exits_1() // /dev/full: every write fails as on a full disk
    {
        var output = new LineWriter("listening on ");
        var error = new StringWriter();
        using var stop = new CancellationTokenSource();

        var run = SandboxHost.RunAsync(["--record", "/dev/full"], output, error, static _ => null, stop.Token);
        // The fifth space-separated word of the printed line is taken as the address, so a change
        // to that line's wording breaks this test.
        var url = (await output.Seen.WaitAsync(TimeSpan.FromSeconds(30))).Split(' ')[4];
        // Two requests mean two records that cannot be written, yet the check below allows a
        // single error line.
        using (var http = new HttpClient())
        {
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(url + "/nowhere")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(url + "/nowhere")).StatusCode);
        }

        await stop.CancelAsync();
        Assert.Equal(1, await run.WaitAsync(TimeSpan.FromSeconds(30)));
        var said = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--record /dev/full: a write failed", said, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_record_whose_writes_start_failing_keeps_every_whole_line_before_and_cuts_the_torn_one()
    {
        await using var server = SandboxServer.StartNew();
        // Eight records do not fit in 500 bytes but at least one does, which is why 1 to 7 whole
        // lines are expected below.
        var disk = new FillingStream(room: 500);
        var failures = 0;
        var failed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var record = new PlatformRecordFile(server.Platform, disk);
        record.Failed += _ =>
        {
            Interlocked.Increment(ref failures);
            failed.TrySetResult();
        };
        using var http = new HttpClient();
        for (var n = 0; n < 8; n++) await http.GetAsync(server.BaseUrl + "/nowhere/" + n);
        await failed.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await server.StopAsync(); // every request noted

        Assert.Equal(1, failures);
        Assert.IsType<IOException>(record.Failure);
        // FillingStream keeps the start of the line that did not fit, so a final newline proves
        // that the record file cut it off. Parsing would also throw on a fragment.
        var text = Encoding.UTF8.GetString(disk.ToArray());
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        var paths = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("path").GetString()).ToArray();
        Assert.InRange(paths.Length, 1, 7);
        Assert.All(paths, p => Assert.Matches("^/nowhere/[0-7]$", p));
        Assert.Equal(paths.Length, paths.Distinct().Count());
    }

    /// <summary>A disk with room for so many bytes: a write past it puts what fits, then fails as a full disk does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With room for 500 bytes and 450 held, a write of 100 puts 50 and throws; at 500
            // held, nothing is put and a non-empty write throws.
            var fits = (int)Math.Max(0, Math.Min(count, room - Length));
            base.Write(buffer, offset, fits);
            if (fits < count) throw new IOException("No space left on device");
        }
    }

    /// <summary>Finishes <see cref="Seen"/> with the first line that holds the text.</summary>
    private sealed class LineWriter(string text) : StringWriter
    {
        private readonly TaskCompletionSource<string> _seen = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> Seen => _seen.Task;

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            if (value?.Contains(text, StringComparison.Ordinal) == true) _seen.TrySetResult(value);
        }
    }
}
