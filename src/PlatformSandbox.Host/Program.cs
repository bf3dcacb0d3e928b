using System.Runtime.InteropServices;
using PipeSlide.PlatformSandbox;

// Runs the sandbox until SIGTERM or Ctrl+C and prints where it listens (127.0.0.1 always; --port N picks
// the port, else a free one); the values it checks come from PIPESLIDE_SANDBOX_* environment variables,
// else its development values.
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
if (args.Length > 0)
{
    if (args is not ["--port", var text] || !int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
    {
        Console.Error.WriteLine("error: the only flag is --port N (1 to 65535)");
        return 64;
    }

    options = options with { Port = port };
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
