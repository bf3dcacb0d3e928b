/*
 * Contract for plain and error messages, the type behind OxLogger's channel.
 */
namespace OxKit;

public interface IOxLogger
{
    void Log(string message);

    void LogError(string message);
}
