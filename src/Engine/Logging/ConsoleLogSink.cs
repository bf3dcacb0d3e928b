namespace PipeSlide.Engine.Logging;

/// <summary>Information to standard output (unless switched off), warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Whether information lines (the debug log) are written; warnings and errors always are.</summary>
    public bool ShowInfo { get; set; } = true;

    public void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Info:
                if (ShowInfo) Console.Out.WriteLine(entry.Message);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + entry.Message);
                break;
            default:
                Console.Error.WriteLine("error: " + entry.Message);
                break;
        }
    }
}
