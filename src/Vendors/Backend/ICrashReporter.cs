namespace PipeSlide.Vendors.Backend;

/// <summary>The crash reporter as the game reaches it.</summary>
public interface ICrashReporter : IDisposable
{
    /// <summary>Whether an uncaught exception is reported as a fatal crash.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Reports an exception nothing caught, when fatal reports are on; where the report went, or null.</summary>
    string? ReportUnhandled(Exception? error);
}
