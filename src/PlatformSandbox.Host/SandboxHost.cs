using System.Globalization;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.PlatformSandbox.Scores;

namespace PipeSlide.PlatformSandbox.Host;

/// <summary>
/// The sandbox host's command line: runs the sandbox until <c>stop</c> fires and prints where it listens
/// (127.0.0.1 always); the values it checks come from PIPESLIDE_SANDBOX_* environment variables, else its
/// development values. Every way it can fail ends in one line on the error writer and an exit code:
/// 64 for a command line that cannot work (a bad flag, a record path that names a folder or lies in a
/// missing one), 1 for what the machine refused (a port in use, a record that cannot be opened or
/// written). A record that fails part-way keeps every line written before, and the host serves on.
/// </summary>
public static class SandboxHost
{
    public const int Usage = 64;
    public const int Failure = 1;

    private const string Flags = "the flags are --port N (1 to 65535), --record FILE, --region gdpr|ccpa|both|none and --account valid|invalid|vpn|country|slow|500";

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(environment);
        var options = SandboxOptions.FromEnvironment(environment);
        string? recordPath = null;
        for (var i = 0; i < args.Count; i += 2)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535:
                    options = options with { Port = port };
                    break;
                case "--record" when !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal):
                    recordPath = Path.GetFullPath(value);
                    break;
                case "--region" when SandboxRegions.TryParse(value, out var region):
                    options = options with { Privacy = options.Privacy with { Region = region } };
                    break;
                case "--account" when ScoreSandboxOptions.ParseAccount(value) is { } kind:
                    options = options with { Scores = options.Scores with { Account = kind } };
                    break;
                default:
                    error.WriteLine($"error: unknown or incomplete option '{args[i]}' ({Flags})");
                    return Usage;
            }
        }

        await using var server = new SandboxServer(options);
        PlatformRecordFile? record = null;
        var reported = false;
        if (recordPath is not null)
        {
            var (code, problem) = OpenRecord(server.Platform, recordPath, out record);
            if (problem is not null)
            {
                error.WriteLine($"error: --record {recordPath}: {problem}");
                return code;
            }

            record!.Failed += failure =>
            {
                reported = true;
                error.WriteLine($"error: --record {recordPath}: a write failed ({failure.Message}); the lines before it are kept and nothing more is recorded");
            };
        }

        using (record)
        {
            try
            {
                await server.StartAsync(CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is IOException or SocketException or UnauthorizedAccessException)
            {
                var what = options.Port == 0 ? "a free port" : options.Port.ToString(CultureInfo.InvariantCulture);
                error.WriteLine($"error: cannot listen on 127.0.0.1 ({what}): {Reason(failure)}");
                return Failure;
            }

            output.WriteLine($"Platform sandbox listening on {server.BaseUrl} (Ctrl+C stops it).");
            try
            {
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }

            await server.StopAsync().ConfigureAwait(false);
        }

        output.WriteLine("Platform sandbox stopped.");
        if (record?.Failure is { } lost)
        {
            // Said when it happened, unless it came with the closing of the file.
            if (!Volatile.Read(ref reported)) error.WriteLine($"error: --record {recordPath}: closing it failed ({lost.Message})");
            return Failure;
        }

        return 0;
    }

    private static (int Code, string? Problem) OpenRecord(PlatformStore store, string path, out PlatformRecordFile? record)
    {
        record = null;
        if (Directory.Exists(path)) return (Usage, "names a folder, not a file");
        if (Path.GetDirectoryName(path) is { } folder && !Directory.Exists(folder)) return (Usage, $"the folder {folder} does not exist");
        try
        {
            record = new PlatformRecordFile(store, path);
            return (0, null);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return (Failure, "cannot be opened for writing: " + failure.Message);
        }
    }

    private static string Reason(Exception failure) =>
        failure is AddressInUseException || failure.InnerException is AddressInUseException
        || failure is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } || failure.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }
            ? "the port is already in use"
            : failure.Message;
}
