using OxKit;

namespace RaveloApi;

/// <summary>
/// The rewards platform client. Work given to <see cref="ExecuteWhenInited"/> runs once the client has
/// started; until it has, the work waits in order.
/// </summary>
public sealed class RaveloApi : ServiceSingleton<RaveloApi>
{
    private readonly List<Action> _waiting = new();

    public bool IsInited { get; private set; }

#pragma warning disable IDE1006
    public string userId { get; private set; } = string.Empty;
#pragma warning restore IDE1006

    public void ExecuteWhenInited(Action action)
    {
        if (IsInited) action();
        else _waiting.Add(action);
    }
}
