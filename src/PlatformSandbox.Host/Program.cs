using System.Globalization;
using System.Runtime.InteropServices;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.PlatformSandbox.Scores;

// Runs the sandbox until SIGTERM or Ctrl+C and prints where it listens (127.0.0.1 always); the values it
// checks come from PIPESLIDE_SANDBOX_* environment variables, else its development values.
//   --port N        listen on 127.0.0.1:N (1 to 65535; default: a free port)
//   --record FILE   append every request answered as one JSON line (never a password)
//   --region R      what the region checks report: gdpr, ccpa, both or none (default none)
//   --account KIND  what the account check says of the player: valid, invalid, vpn, country, slow or 500
const string flags = "the flags are --port N (1 to 65535), --record FILE, --region gdpr|ccpa|both|none and --account valid|invalid|vpn|country|slow|500";
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
string? recordPath = null;
for (var i = 0; i < args.Length; i += 2)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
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
            Console.Error.WriteLine($"error: unknown or incomplete option '{args[i]}' ({flags})");
            return 64;
    }
}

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
