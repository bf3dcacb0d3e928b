namespace PipeSlide.Vendors.Backend;

/// <summary>
/// The mobile backend's app object and its dependency check. On the desktop every dependency is there;
/// <see cref="FailuresBeforeAvailable"/> makes that many checks answer <see cref="FailureStatus"/> first,
/// and <see cref="CheckFault"/> makes checks fail without an answer.
/// </summary>
public sealed class BackendApp : IBackendApp
{
    public const string DefaultAppName = "[DEFAULT]";

    private readonly object _gate = new();
    private int _failuresLeft;
    private BackendAppInstance? _defaultInstance;

    public BackendApp(int failuresBeforeAvailable = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(failuresBeforeAvailable);
        _failuresLeft = failuresBeforeAvailable;
    }

    public int FailuresBeforeAvailable
    {
        get
        {
            lock (_gate) return _failuresLeft;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate) _failuresLeft = value;
        }
    }

    public DependencyStatus FailureStatus { get; set; } = DependencyStatus.UnavailableUpdating;

    /// <summary>While set, a check's task faults with this error instead of answering.</summary>
    public Exception? CheckFault { get; set; }

    public int ChecksMade { get; private set; }

    public bool IsDefaultAppCreated
    {
        get
        {
            lock (_gate) return _defaultInstance is not null;
        }
    }

    /// <summary>The default app; reading it creates it.</summary>
    public BackendAppInstance DefaultInstance
    {
        get
        {
            lock (_gate) return _defaultInstance ??= new BackendAppInstance(DefaultAppName);
        }
    }

    /// <summary>Checks (and would fix) what the backend needs. The answer is ready when the task is returned.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (_gate)
        {
            ChecksMade++;
            if (CheckFault is { } fault) return Task.FromException<DependencyStatus>(fault);
            if (_failuresLeft > 0)
            {
                _failuresLeft--;
                return Task.FromResult(FailureStatus);
            }

            return Task.FromResult(DependencyStatus.Available);
        }
    }
}
