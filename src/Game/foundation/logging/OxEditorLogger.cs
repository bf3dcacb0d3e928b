/*
 * Passes messages unchanged to the engine's info or error log, holding nothing for Dispose to
 * release.
 */
namespace OxKit;

/// <summary>Writes to the platform console.</summary>
public sealed class OxEditorLogger : IOxLogger, IDisposable
{
    public void Log(string message) => PipeSlide.Engine.Logging.Log.Info(message);

    public void LogError(string message) => PipeSlide.Engine.Logging.Log.Error(message);

    public void Dispose() { }
}
