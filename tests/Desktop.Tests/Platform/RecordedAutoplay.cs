using Desktop.Tests.Hostile;

namespace Desktop.Tests.Platform;

/// <summary>
/// One level played headless by the program against the sandbox host started on its own with a request
/// record, as a developer runs the two; the host is stopped by SIGTERM afterwards.
/// </summary>
internal sealed record RecordedAutoplay(string Folder, string RecordPath)
{
    /// <param name="environment">Variables for the program beside the ones that remove the display; the temporary folder is passed in.</param>
    /// <param name="folder">The folder of an earlier run to run in again (its record is replaced); null: a new one.</param>
    public static async Task<RecordedAutoplay> Run(Func<string, IReadOnlyDictionary<string, string?>>? environment = null, string? folder = null)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var record = Path.Combine(folder, "record.jsonl");
        File.Delete(record);
        var variables = new Dictionary<string, string?>(ProgramRun.NoDisplay);
        foreach (var (name, value) in environment?.Invoke(folder) ?? new Dictionary<string, string?>()) variables[name] = value;
        using var host = SignalTests.Start(SignalTests.FindHost(), ["--record", record], folder);
        var listening = await SignalTests.WaitForLine(host, "listening on http://127.0.0.1:");
        var url = listening[listening.IndexOf("http://", StringComparison.Ordinal)..].Split(' ')[0];
        try
        {
            var run = ProgramRun.Start(["--headless", "--autoplay", "1", "--platform", url], variables);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        }
        finally
        {
            Assert.Equal(0, SignalTests.Kill(host.Id, SignalTests.SigTerm));
            Assert.True(host.WaitForExit(ProgramRun.TimeOut), "the sandbox host kept running");
        }

        return new RecordedAutoplay(folder, record);
    }
}
