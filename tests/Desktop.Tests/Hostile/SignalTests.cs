using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Desktop.Tests.Hostile;

/// <summary>SIGTERM and SIGINT sent to the real programs, as a service manager or a terminal sends them.</summary>
public sealed partial class SignalTests
{
    private const int SigInt = 2;
    internal const int SigTerm = 15;
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public async Task TheGameEndsPromptlyWithExit0AndItsPreferencesSaved(int signal)
    {
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        // The embedded sandbox is started too (the default), so its web host is part of what is tested.
        using var game = Start(ProgramRun.FindProgram(), ["--headless"], data);
        await WaitForLine(game, "development values");
        var preferences = Path.Combine(data, "pipeslide", "preferences.json");
        Assert.False(game.HasExited, "the game ended before the signal");
        Assert.False(File.Exists(preferences));

        Assert.Equal(0, Kill(game.Id, signal));

        Assert.True(game.WaitForExit(Prompt), "the game kept running after the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("headless:", await game.StandardOutput.ReadToEndAsync(), StringComparison.Ordinal);
        // The save on the way out wrote the file; killed, the run would have left none.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(preferences));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public async Task TheSandboxHostEndsPromptly(int signal)
    {
        using var host = Start(FindHost(), [], Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N")));
        await WaitForLine(host, "listening on http://127.0.0.1:");

        Assert.Equal(0, Kill(host.Id, signal));

        Assert.True(host.WaitForExit(Prompt), "the sandbox host kept running after the signal");
        Assert.Contains(host.ExitCode, new[] { 0, 143 });
    }

    internal static Process Start(string dll, string[] args, string dataHome)
    {
        StopIgnoringInterrupt();
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.Environment["XDG_DATA_HOME"] = dataHome;
        info.Environment.Remove("DISPLAY");
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Reads standard output until a line holds <paramref name="text"/>: the program is up and its signal handling in place.</summary>
    internal static async Task<string> WaitForLine(Process process, string text)
    {
        using var limit = new CancellationTokenSource(ProgramRun.TimeOut);
        while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal)) return line;
        }

        Assert.Fail($"the program ended before it said '{text}':\n{await process.StandardError.ReadToEndAsync()}");
        return string.Empty;
    }

    internal static string FindHost()
    {
        var program = ProgramRun.FindProgram();
        var configuration = new DirectoryInfo(Path.GetDirectoryName(program)!).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "PipeSlide.slnx"))) continue;
            foreach (var candidate in new[] { configuration, "Debug", "Release" })
            {
                var built = Path.Combine(dir.FullName, "src", "PlatformSandbox.Host", "bin", candidate, "net10.0", "PipeSlide.PlatformSandbox.Host.dll");
                if (File.Exists(built)) return built;
            }

            break;
        }

        throw new FileNotFoundException("PipeSlide.PlatformSandbox.Host.dll was not found in src/PlatformSandbox.Host/bin; build the solution first.");
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    internal static int Kill(int pid, int signal) => SendSignal(pid, signal);

    /// <summary>
    /// A test run started as a background job of a shell inherits SIGINT ignored, and so would the program
    /// under test, which then could not show that it ends on it. The test host takes the default back first
    /// (only when the signal is ignored, so a handler of the runtime is never replaced).
    /// </summary>
    private static unsafe void StopIgnoringInterrupt()
    {
        // struct sigaction: the handler comes first; 256 bytes cover the rest of the record on Linux.
        var current = stackalloc byte[256];
        if (SignalAction(SigInt, null, current) != 0 || *(nint*)current != 1) return; // 1 is SIG_IGN
        var fallback = stackalloc byte[256];
        new Span<byte>(fallback, 256).Clear(); // SIG_DFL, no flags, empty mask
        _ = SignalAction(SigInt, fallback, null);
    }

    [LibraryImport("libc", EntryPoint = "sigaction", SetLastError = true)]
    private static unsafe partial int SignalAction(int signal, byte* action, byte* previous);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
