using System.Runtime.CompilerServices;
using PipeSlide.Engine.Ambient;

namespace Vendors.Tests;

internal static class TestAssembly
{
    // Each test keeps the main-thread hook, the host and the log to itself (its own world), so the tests run side by side.
    [ModuleInitializer]
    internal static void OpenWorldPerTest() => AmbientWorld.OpenPerFlow();
}
