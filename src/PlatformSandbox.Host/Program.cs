using PipeSlide.PlatformSandbox;

// Runs the sandbox until Ctrl+C and prints where it listens; the values it checks come from
// PIPESLIDE_SANDBOX_* environment variables, else its development values.
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
await using var server = new SandboxServer(options);
await server.StartAsync();
Console.WriteLine($"Platform sandbox listening on {server.BaseUrl} (Ctrl+C stops it).");

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

Console.WriteLine("Platform sandbox stopped.");
