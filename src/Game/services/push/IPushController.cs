namespace OxKit;

/// <summary>A platform's local reminders: schedule the series, remove it, and the permission.</summary>
public interface IPushController
{
    void Schedulle();

    void Clean();

    void Dispose();

    bool IsPermissionGranted { get; }
}
