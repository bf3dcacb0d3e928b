using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The built program run as a child process, as a user would start it: PipeSlide.dll on the .NET host, or,
/// when <see cref="NativeVariable"/> names it, the player's version compiled ahead of time
/// (scripts/publish.sh), so the same checks run on both builds.
/// </summary>
internal sealed record ProgramRun(int ExitCode, string StandardOutput, string StandardError)
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(60);

    /// <summary>The variable naming the native program (the published PipeSlide) to run instead of PipeSlide.dll.</summary>
    public const string NativeVariable = "PIPESLIDE_NATIVE_PROGRAM";

    /// <summary>The native program the tests run, or null for PipeSlide.dll.</summary>
    public static string? NativeProgram =>
        Environment.GetEnvironmentVariable(NativeVariable) is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>No display of any kind, as on a server or a CI box without Xvfb.</summary>
    public static readonly IReadOnlyDictionary<string, string?> NoDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Runs PipeSlide.dll with <paramref name="args"/>; <paramref name="environment"/> sets variables, a null value removes one.</summary>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var line = args.ToArray();
        var run = StartOnce(line, environment);
        // Under a loaded virtual display the window library now and then crashes natively (exit 139) while
        // it opens the window, before the game has run; such a start is tried again, up to twice. A crash of
        // the program itself repeats on every try and still fails the test.
        for (var retry = 0; retry < 2 && run.ExitCode == 139; retry++)
            run = StartOnce(line, environment);
        return run;
    }

    private static ProgramRun StartOnce(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var native = NativeProgram;
        var dll = native ?? FindProgram();
        var info = new ProcessStartInfo(native ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        // Each run keeps its preferences in a folder of its own, never in the user's.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        if (native is null) info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeOut))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"PipeSlide {string.Join(' ', info.ArgumentList.Skip(native is null ? 1 : 0))} did not end within {TimeOut.TotalSeconds} s and was killed.\nstderr:\n{stderr.Result}");
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The program's build output, found from this test assembly's folder.</summary>
    public static string FindProgram()
    {
        var here = AppContext.BaseDirectory;
        // A referenced program is copied next to the tests together with its runtime configuration.
        var beside = Path.Combine(here, "PipeSlide.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "PipeSlide.runtimeconfig.json"))) return beside;

        var configuration = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "PipeSlide.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", configuration, "net10.0", "PipeSlide.dll");
            if (File.Exists(built)) return built;
            break;
        }

        throw new FileNotFoundException($"PipeSlide.dll was not found beside {here} nor in src/Game.Desktop/bin; build the solution first.");
    }

    private static string DotnetHost()
    {
        // The dotnet CLI tells the processes it starts where it lives; fall back to the one on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
