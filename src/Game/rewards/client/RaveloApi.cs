using OxKit;

namespace RaveloApi;

/// <summary>
/// The rewards platform client. Work given to <see cref="ExecuteWhenInited"/> runs once the client has
/// started; until it has, the work waits in order and is released on the first tick the client is started.
/// </summary>
public sealed class RaveloApi : ServiceSingleton<RaveloApi>
{
    private ConditionWaitActionQueue? _initQueue;

    /// <summary>The client's start-up has ended; true for the rest of the run.</summary>
    public bool IsInited { get; private set; }

#pragma warning disable IDE1006
    /// <summary>The platform user id: the identity service's at start-up, then each successful status answer's.</summary>
    public string userId { get; private set; } = string.Empty;
#pragma warning restore IDE1006

    /// <summary>Runs <paramref name="action"/> now when the client has started, else on the first tick it has.</summary>
    public void ExecuteWhenInited(Action action)
    {
        _initQueue ??= new ConditionWaitActionQueue(() => IsInited, 0f);
        _initQueue.InvokeOnReady(action);
    }

    /// <summary>The end of the client's start-up, with the user id it settled on.</summary>
    internal void CompleteStartUp(string platformUserId)
    {
        userId = platformUserId ?? string.Empty;
        IsInited = true;
    }
}
