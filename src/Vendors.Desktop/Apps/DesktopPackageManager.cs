using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.Apps;

/// <summary>
/// The desktop has no other phone apps: every package is "not installed" unless a test or a setting
/// installs it here. Starting an installed package only records and logs it. Failures of the bridge
/// are scripted with <see cref="QueryFailure"/> and <see cref="StartFailure"/>.
/// </summary>
public sealed class DesktopPackageManager : IPackageManager
{
    private readonly object _gate = new();
    private readonly HashSet<string> _installed = new(StringComparer.Ordinal);
    private readonly List<string> _started = new();

    /// <summary>Thrown by every launch-intent query while set.</summary>
    public Exception? QueryFailure { get; set; }

    /// <summary>Thrown by every activity start while set.</summary>
    public Exception? StartFailure { get; set; }

    public IReadOnlyList<string> Started
    {
        get
        {
            lock (_gate) return _started.ToArray();
        }
    }

    public void Install(string packageName)
    {
        lock (_gate) _installed.Add(packageName);
    }

    public void Uninstall(string packageName)
    {
        lock (_gate) _installed.Remove(packageName);
    }

    public LaunchIntent? GetLaunchIntentForPackage(string packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        if (QueryFailure is { } failure) throw failure;
        lock (_gate) return _installed.Contains(packageName) ? new LaunchIntent(packageName) : null;
    }

    public void StartActivity(LaunchIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        if (StartFailure is { } failure) throw failure;
        lock (_gate) _started.Add(intent.PackageName);
        Log.Info($"[Apps] Started {intent.PackageName} (desktop stand-in: nothing runs).");
    }
}
