using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;

// Runs the sandbox until Ctrl+C and prints where it listens; the values it checks come from
// PIPESLIDE_SANDBOX_* environment variables, else its development values.
// --region gdpr|ccpa|both|none chooses what the region checks report (default none).
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
for (var i = 0; i < args.Length; i++)
{
    var arg = args[i];
    var value = arg.StartsWith("--region=", StringComparison.Ordinal) ? arg["--region=".Length..]
        : arg == "--region" && i + 1 < args.Length ? args[++i]
        : null;
    if (value is null)
    {
        Console.Error.WriteLine($"error: unknown option '{arg}' (known: --region {string.Join("|", SandboxRegions.Names)})");
        return 64;
    }

    if (!SandboxRegions.TryParse(value, out var region))
    {
        Console.Error.WriteLine($"error: --region knows {string.Join(", ", SandboxRegions.Names)}, not '{value}'");
        return 64;
    }

    options = options with { Privacy = options.Privacy with { Region = region } };
}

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
return 0;
