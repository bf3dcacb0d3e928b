using System.Globalization;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;

// Runs the sandbox until Ctrl+C and prints where it listens; the values it checks come from
// PIPESLIDE_SANDBOX_* environment variables, else its development values.
//   --port N        listen on 127.0.0.1:N (default: a free port)
//   --record FILE   append every request answered as one JSON line (never a password)
int port = 0;
string? recordPath = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--record" when !string.IsNullOrWhiteSpace(value):
            recordPath = Path.GetFullPath(value);
            i++;
            break;
        default:
            Console.Error.WriteLine($"error: unknown or incomplete option '{args[i]}' (use --port N, --record FILE)");
            return 2;
    }
}

var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable) with { Port = port };
await using var server = new SandboxServer(options);
using var record = recordPath is null ? null : new PlatformRecordFile(server.Platform, recordPath);
await server.StartAsync();
Console.WriteLine($"Platform sandbox listening on {server.BaseUrl} (Ctrl+C stops it).");

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};

// A service manager or a script stops it with SIGTERM: end as cleanly as on Ctrl+C, the record flushed.
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

Console.WriteLine("Platform sandbox stopped.");
return 0;
