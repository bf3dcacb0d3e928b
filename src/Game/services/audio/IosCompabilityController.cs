namespace OxKit;

/// <summary>
/// Audio hooks around full-screen ads. The ad units call them just before an ad shows and once it has
/// closed or failed; on this platform the ad card holds the game's pause itself, so they only say so in
/// the log, where the pairing can be seen.
/// </summary>
public sealed class IosCompabilityController : ServiceSingleton<IosCompabilityController>
{
    public const string StopLine = "IosFixer: audio stopped for a full-screen ad";
    public const string StartLine = "IosFixer: audio started again after a full-screen ad";

    public static void StopAudio() => PipeSlide.Engine.Logging.Log.Info(StopLine);

    public static void StartAudio() => PipeSlide.Engine.Logging.Log.Info(StartLine);

    public static void Log(string message) => OxLogger.Log("IosFixer: " + message);
}
