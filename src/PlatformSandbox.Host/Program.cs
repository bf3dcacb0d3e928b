using System.Globalization;
using System.Runtime.InteropServices;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Scores;

// Runs the sandbox until SIGTERM or Ctrl+C and prints where it listens (127.0.0.1 always); the values it
// checks come from PIPESLIDE_SANDBOX_* environment variables, else its development values.
//   --port N        listen on 127.0.0.1:N (1 to 65535; default: a free port)
//   --record FILE   append every request answered as one JSON line (never a password)
//   --account KIND  what the account check says of the player: valid, invalid, vpn, country, slow or 500
int port = 0;
SandboxAccount? account = null;
string? recordPath = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= 65535:
            port = p;
            i++;
            break;
        case "--record" when !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal):
            recordPath = Path.GetFullPath(value);
            i++;
            break;
        case "--account" when ScoreSandboxOptions.ParseAccount(value) is { } kind:
            account = kind;
            i++;
            break;
        default:
            Console.Error.WriteLine($"error: unknown or incomplete option '{args[i]}' (use --port N with N from 1 to 65535, --record FILE, --account valid|invalid|vpn|country|slow|500)");
            return 64;
    }
}

var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable) with { Port = port };
if (account is { } chosen) options = options with { Scores = options.Scores with { Account = chosen } };
await using var server = new SandboxServer(options);
using var record = recordPath is null ? null : new PlatformRecordFile(server.Platform, recordPath);

using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true; // stopped below, so the listener closes cleanly, the record is flushed and the exit is 0
    stop.Cancel();
}

using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

await server.StartAsync();
Console.WriteLine($"Platform sandbox listening on {server.BaseUrl} (Ctrl+C stops it).");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

Console.WriteLine("Platform sandbox stopped.");
return 0;
