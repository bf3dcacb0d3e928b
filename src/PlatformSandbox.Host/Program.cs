using System.Runtime.InteropServices;
using PipeSlide.PlatformSandbox.Host;

// Runs the sandbox until SIGTERM or Ctrl+C (see SandboxHost for the flags and exit codes).
//   --port N        listen on 127.0.0.1:N (1 to 65535; default: a free port)
//   --record FILE   append every request answered as one JSON line (never a password)
//   --region R      what the region checks report: gdpr, ccpa, both or none (default none)
//   --account KIND  what the account check says of the player: valid, invalid, vpn, country, slow or 500
using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true; // stopped by the host, so the listener closes cleanly and the exit code is its own
    stop.Cancel();
}

using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
return await SandboxHost.RunAsync(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, stop.Token);
