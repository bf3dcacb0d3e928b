namespace OxKit;

/// <summary>A plain object made on first use; main thread only, so no lock.</summary>
public abstract class SingletonSimple<T> where T : SingletonSimple<T>, new()
{
    private static readonly AmbientSlot<T?> InstanceSlot = new();

    protected SingletonSimple() => OnCreate();

    public static T Instance => InstanceSlot.Value ??= new T();

    protected virtual void OnCreate() { }
}
