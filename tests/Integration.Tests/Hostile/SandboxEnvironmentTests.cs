/*
 * Starts a sandbox server while an environment variable asks for a wildcard address, and checks
 * that its base URL is still on 127.0.0.1.
 */
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests.Hostile;

/// <summary>
/// Environment variables belong to the whole process, so tests sharing this collection do not run
/// in parallel.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class SandboxEnvironmentTests
{
    [Theory]
    [InlineData("Kestrel__Endpoints__Http__Url", "http://0.0.0.0:0")]
    [InlineData("ASPNETCORE_URLS", "http://0.0.0.0:0")]
    [InlineData("URLS", "http://*:0")]
    public void ItListensOnLoopbackWhateverTheEnvironmentSays(string name, string value)
    {
        var before = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        try
        {
            using var server = SandboxServer.StartNew();
            Assert.StartsWith("http://127.0.0.1:", server.BaseUrl, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(name, before);
        }
    }
}
