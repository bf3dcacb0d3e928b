namespace OxKit;

/// <summary>One service class known to the registry and how to create it.</summary>
public sealed record ServiceRegistration(Type Type, Action Create)
{
    public string Name => Type.Name;

    public static ServiceRegistration Of<T>() where T : class, IServiceSingleton => new(typeof(T), static () => T.InitializeService());
}
