namespace PipeSlide.Integration.Tests;

/// <summary>Steps a test world frame by frame while loopback answers land in between.</summary>
internal static class LoopbackStepping
{
    public static void Run(Action step, double frame, double seconds)
    {
        for (var t = 0.0; t < seconds; t += frame)
        {
            step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limitSeconds"/> of real time.</summary>
    public static void RunUntil(Action step, Func<bool> done, string what, double limitSeconds)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(limitSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit) Assert.Fail("Timed out waiting until " + what + ".");
            step();
            Thread.Sleep(1);
        }
    }
}
