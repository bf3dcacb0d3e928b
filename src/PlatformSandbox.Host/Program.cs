using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Scores;

// Runs the sandbox until Ctrl+C and prints where it listens; the values it checks come from
// PIPESLIDE_SANDBOX_* environment variables, else its development values.
// --account KIND sets what its account check says of the player (valid, invalid, vpn, country, slow, 500).
var options = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
for (var i = 0; i < args.Length; i++)
{
    if (args[i] != "--account") continue;
    if (i + 1 >= args.Length || ScoreSandboxOptions.ParseAccount(args[i + 1]) is not { } account)
    {
        Console.Error.WriteLine("error: --account needs one of valid, invalid, vpn, country, slow, 500");
        return 64;
    }

    options = options with { Scores = options.Scores with { Account = account } };
    i++;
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
