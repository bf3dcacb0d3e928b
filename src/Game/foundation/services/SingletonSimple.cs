namespace OxKit;

/// <summary>A plain object made on first use; main thread only, so no lock.</summary>
public abstract class SingletonSimple<T> where T : SingletonSimple<T>, new()
{
    private static T? _instance;

    static SingletonSimple()
    {
        StaticResetRegistry.Register(static () => _instance = null);
    }

    protected SingletonSimple() => OnCreate();

    public static T Instance => _instance ??= new T();

    protected virtual void OnCreate() { }
}
