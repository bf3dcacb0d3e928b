/*
 * Receives the entries that Log builds, one call per entry.
 */
namespace PipeSlide.Engine.Logging;

public interface ILogSink
{
    void Write(LogEntry entry);
}
