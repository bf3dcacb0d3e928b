namespace PipeSlide.Vendors.Backend;

/// <summary>The mobile backend's app as the game reaches it: its default instance and the dependency check.</summary>
public interface IBackendApp
{
    bool IsDefaultAppCreated { get; }

    /// <summary>The default app; made on first use.</summary>
    BackendAppInstance DefaultInstance { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
