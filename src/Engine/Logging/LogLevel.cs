/*
 * Severity of a log entry; ConsoleLogSink picks stream and prefix by it.
 */
namespace PipeSlide.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
