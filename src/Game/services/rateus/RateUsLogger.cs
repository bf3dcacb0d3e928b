namespace OxKit.RateUs;

/// <summary>The rate-us trace: only with the settings' log switch, and then through the kit logger.</summary>
public sealed class RateUsLogger : ILogger
{
    private readonly RateUsPopupControllerSettings _settings;

    public RateUsLogger(RateUsPopupControllerSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public void Log(string message)
    {
        if (_settings.isLog) OxLogger.Log("RateUs: " + message);
    }
}
