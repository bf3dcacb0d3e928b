namespace OxKit;

/// <summary>Marks a long-lived service that the registry creates at start-up.</summary>
public interface IServiceSingleton
{
    /// <summary>Creates the one instance of the service.</summary>
    static abstract void InitializeService();
}
