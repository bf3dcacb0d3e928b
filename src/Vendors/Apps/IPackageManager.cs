namespace PipeSlide.Vendors.Apps;

/// <summary>
/// The phone's package manager and activity start, as far as the game asks them: whether another app
/// can be launched, and launching it. Either may throw, as the platform bridge does.
/// </summary>
public interface IPackageManager
{
    /// <summary>The launch intent of <paramref name="packageName"/>, or null when no such app is installed.</summary>
    LaunchIntent? GetLaunchIntentForPackage(string packageName);

    void StartActivity(LaunchIntent intent);
}
