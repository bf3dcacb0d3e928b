namespace OxKit.RateUs;

/// <summary>Where a rate-us gate writes its trace.</summary>
public interface ILogger
{
    void Log(string message);
}
