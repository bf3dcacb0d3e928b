using PipeSlide.Engine.Ambient;

namespace PipeSlide.Engine.Logging;

/// <summary>The platform console. Components that write "to the log" write here.</summary>
public static class Log
{
    private static readonly AmbientSlot<ILogSink> SinkSlot = new(static () => new ConsoleLogSink());

    public static ILogSink Sink
    {
        get => Volatile.Read(ref SinkSlot.Ref);
        set => Volatile.Write(ref SinkSlot.Ref, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static void Info(string? message) => Sink.Write(new LogEntry(LogLevel.Info, message ?? string.Empty));

    public static void Warning(string? message) => Sink.Write(new LogEntry(LogLevel.Warning, message ?? string.Empty));

    public static void Error(string? message) => Sink.Write(new LogEntry(LogLevel.Error, message ?? string.Empty));

    /// <summary>An error that escaped a callback: the type and message, then the stack for the developer.</summary>
    public static void Exception(Exception error, string? context = null)
    {
        var head = context is null ? string.Empty : context + ": ";
        Error($"{head}{error.GetType().Name}: {error.Message}\n{error.StackTrace}");
    }

    /// <summary>Installs a capture until it is disposed; with <paramref name="forward"/> lines still reach the old sink.</summary>
    public static LogCapture Capture(bool forward = false)
    {
        var capture = new LogCapture(Sink, forward);
        Sink = capture;
        return capture;
    }
}
