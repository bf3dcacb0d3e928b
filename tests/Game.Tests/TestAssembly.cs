using System.Runtime.CompilerServices;
using PipeSlide.Engine.Ambient;

namespace PipeSlide.Game.Tests;

internal static class TestAssembly
{
    [ModuleInitializer]
    internal static void Prepare()
    {
        // Each test keeps the services, the settings, the host and the log to itself (its own world), so
        // the tests run side by side.
        AmbientWorld.OpenPerFlow();
        // The tests run on pool threads, and those that wait for a loopback answer or a download block
        // theirs; with no more threads than tests, the answers they wait for would queue behind them.
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), ports);
    }
}
