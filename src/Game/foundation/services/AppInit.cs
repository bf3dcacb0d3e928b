using PipeSlide.Engine.Logging;

namespace OxKit;

/// <summary>
/// The service registry: before the first scene loads it creates every service once, in a fixed
/// order ("ServicesInitializer" first, the rest as listed), leaving out those the settings disable.
/// </summary>
public static class AppInit
{
    private static readonly string[] Priority = { "ServicesInitializer" };
    private static readonly AmbientSlot<List<string>> CreatedSlot = new(static () => new());

    private static readonly AmbientSlot<bool> IsInitedSlot = new();
    public static bool IsInited { get => IsInitedSlot.Value; private set => IsInitedSlot.Value = value; }

    /// <summary>Simple names of the services created so far, in creation order.</summary>
    public static IReadOnlyList<string> CreatedServices => CreatedSlot.Value;

    /// <summary>The load hook the program calls once before the first scene. Failures are reported, never thrown.</summary>
    public static void OnRuntimeInitialized()
    {
        try
        {
            InitializeServices();
        }
        catch (Exception error)
        {
            Log.Error($"[AppInit] Services were not started: {Describe(error)}");
        }
    }

    public static void InitializeServices() => InitializeServices(ServiceCatalog.All);

    internal static void InitializeServices(IReadOnlyList<ServiceRegistration> candidates)
    {
        if (IsInited) return;
        var disabled = ServiceSingletonSettings.i.controllersDisabled;
        if (disabled is null)
        {
            Log.Warning("[AppInit] \"controllersDisabled\" is missing from the service settings; no service is disabled.");
            disabled = Array.Empty<string>();
        }

        var ordered = GetTypesInit(candidates)
            .Where(s => Array.IndexOf(disabled, s.Name) < 0)
            .OrderBy(s => getOrder(s.Name)); // stable: equal keys keep their listed order

        foreach (var service in ordered)
        {
            service.Create();
            CreatedSlot.Value.Add(service.Name);
        }

        IsInited = true;
    }

    /// <summary>The candidate service classes: concrete classes that are services, in declaration order.</summary>
    public static IEnumerable<ServiceRegistration> GetTypesInit(IEnumerable<ServiceRegistration> candidates) =>
        candidates.Where(s => s.Type.IsClass && !s.Type.IsAbstract && typeof(IServiceSingleton).IsAssignableFrom(s.Type));

    public static int getOrder(string className)
    {
        var index = Array.IndexOf(Priority, className);
        return index < 0 ? 999 : index;
    }

    private static string Describe(Exception error) =>
        error is SettingsException ? error.Message : $"{error.GetType().Name}: {error.Message}";
}
