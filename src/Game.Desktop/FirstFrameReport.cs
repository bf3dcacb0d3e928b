using System.Diagnostics;

namespace PipeSlide.Desktop;

/// <summary>
/// With <c>PIPESLIDE_FIRST_FRAME=1</c> the program prints when its first frame reached the window, in
/// milliseconds since the process started, so start-up can be compared with other programs; and when its
/// last frame was done, so the time the program takes to end after it can be measured from outside.
/// </summary>
internal static class FirstFrameReport
{
    public const string Variable = "PIPESLIDE_FIRST_FRAME";

    public static bool IsAsked => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>The line printed; the process start time has the kernel's resolution (a few milliseconds).</summary>
    public static string Line() => $"first frame: {SinceStart():F0} ms after process start";

    public static string LastFrameLine() => $"last frame: {SinceStart():F0} ms after process start";

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
