using System.Runtime.InteropServices;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;

// Runs the sandbox until SIGTERM or Ctrl+C and prints where it listens (127.0.0.1 always; --port N picks
// the port, else a free one); the values it checks come from PIPESLIDE_SANDBOX_* environment variables,
// else its development values. --region gdpr|ccpa|both|none chooses what the region checks report
// (default none).
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
const string Flags = "the flags are --port N (1 to 65535) and --region gdpr|ccpa|both|none";
for (var i = 0; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine("error: " + Flags);
        return 64;
    }

    var value = args[i + 1];
    switch (args[i])
    {
        case "--port" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535:
            options = options with { Port = port };
            break;
        case "--region" when SandboxRegions.TryParse(value, out var region):
            options = options with { Privacy = options.Privacy with { Region = region } };
            break;
        default:
            Console.Error.WriteLine("error: " + Flags);
            return 64;
    }
}

await using var server = new SandboxServer(options);

using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true; // stopped below, so the listener closes cleanly and the exit is 0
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
