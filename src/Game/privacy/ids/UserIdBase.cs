namespace OxKit.UserId;

/// <summary>Base of the identifier getters: the last value, whether the last request was answered and whether a usable value is held.</summary>
public abstract class UserIdBase : IUserIdGettable
{
    protected static readonly string controllerName = string.Empty;
    protected string? identifierValue;
    protected bool isDone;
    protected bool isSet;
    protected readonly int retryCount;
    protected readonly float retryDelay;

    protected UserIdBase()
    {
        retryCount = 5;
        retryDelay = 1f;
    }

    public bool IsSet => isSet;

    public string? Value => identifierValue;

    public bool IsDone => isDone;

    public abstract void Retrieve();

    public abstract void Dispose();

    /// <summary>Ids never reach a written log: the kit logger writes nothing, and the flag marks the line sensitive.</summary>
    protected static void Log(string message, bool isSensitive = false) =>
        OxLogger.Log("UserIdGetter " + controllerName + ": " + message, isSensitive);
}
