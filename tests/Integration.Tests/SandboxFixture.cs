using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests;

/// <summary>One sandbox per test class, started on loopback and stopped after the class.</summary>
public sealed class SandboxFixture : IDisposable
{
    public SandboxServer Server { get; } = SandboxServer.StartNew();

    public void Dispose() => Server.Dispose();
}
