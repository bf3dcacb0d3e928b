namespace OxKit;

/// <summary>
/// Audio hooks around full-screen ads. The ad units call them just before an ad shows and once it has
/// closed or failed; on this platform they only count, so the pairing can be seen.
/// </summary>
public sealed class IosCompabilityController : ServiceSingleton<IosCompabilityController>
{
    static IosCompabilityController()
    {
        StaticResetRegistry.Register(static () =>
        {
            StopCount = 0;
            StartCount = 0;
        });
    }

    public static int StopCount { get; private set; }

    public static int StartCount { get; private set; }

    public static void StopAudio() => StopCount++;

    public static void StartAudio() => StartCount++;

    public static void Log(string message) => OxLogger.Log("IosFixer: " + message);
}
