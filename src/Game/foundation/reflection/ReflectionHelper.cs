using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using PipeSlide.Engine.Logging;

namespace OxKit;

/// <summary>
/// Reads, writes and calls members by name, non-public ones included: with a target object its instance
/// members, without one the static members, inherited ones too. Because it reaches past every access
/// modifier, names must come from our own code, never from a server, a file or the player. In a trimmed
/// build only the members of types handed over as annotated types are sure to be there; the lookups by
/// an object's run-time type or by class name say so to their callers.
/// </summary>
public static class ReflectionHelper
{
    private const BindingFlags AnyVisibility = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Everything the helper reads of a type: its properties, fields and methods, its bases' included.</summary>
    private const DynamicallyAccessedMemberTypes Reached =
        DynamicallyAccessedMemberTypes.AllProperties | DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllMethods;

    private const string ByRuntimeType = "Reaches members of an object's run-time type or of a type found by name, which trimming may have removed.";

    /// <summary>
    /// A loaded type by full name, else by simple name, else by namespace and simple name; only assemblies
    /// whose full name starts with <paramref name="assembly"/> (ignoring case) when it is given.
    /// </summary>
    [RequiresUnreferencedCode(ByRuntimeType)]
    public static Type? FindClass(string classname, string assembly = "")
    {
        var types = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => string.IsNullOrEmpty(assembly) || (a.FullName ?? string.Empty).StartsWith(assembly, StringComparison.OrdinalIgnoreCase))
            .SelectMany(LoadableTypes)
            .ToList();

        return types.FirstOrDefault(t => t.FullName == classname)
            ?? types.FirstOrDefault(t => t.Name == classname)
            ?? types.FirstOrDefault(t => (string.IsNullOrEmpty(t.Namespace) ? t.Name : t.Namespace + "." + t.Name) == classname);
    }

    /// <summary>The property, else the field, named <paramref name="name"/>; logs and gives the default when neither exists or the value is null.</summary>
    public static T? GetValue<T>([DynamicallyAccessedMembers(Reached)] Type classFound, string name, object? obj = null)
    {
        var flags = Scope(obj);
        object? value;
        if (FindProperty(classFound, name, flags) is { } property) value = property.GetValue(obj);
        else if (FindField(classFound, name, flags) is { } field) value = field.GetValue(obj);
        else
        {
            Log.Error("Can't get value of " + classFound.Name + "." + name);
            return default;
        }

        return value is null ? default : (T)value;
    }

    /// <summary>Static lookup when <paramref name="obj"/> is itself a type, else instance lookup on its type.</summary>
    [RequiresUnreferencedCode(ByRuntimeType)]
    public static T? GetValue<T>(object obj, string name) =>
        obj is Type type ? GetValue<T>(type, name) : GetValue<T>(obj.GetType(), name, obj);

    public static object? GetValue([DynamicallyAccessedMembers(Reached)] Type classFound, string name, object? obj) => GetValue<object>(classFound, name, obj);

    [RequiresUnreferencedCode(ByRuntimeType)]
    public static T? GetFieldValue<T>(object o, string name) => GetValue<T>(o, name);

    public static void SetValue<T>([DynamicallyAccessedMembers(Reached)] Type classFound, string name, T value, object? obj = null)
    {
        var flags = Scope(obj);
        if (FindProperty(classFound, name, flags) is { } property) property.SetValue(obj, value);
        else if (FindField(classFound, name, flags) is { } field) field.SetValue(obj, value);
        else Log.Error("Can't set value of " + classFound.Name + "." + name);
    }

    [RequiresUnreferencedCode(ByRuntimeType)]
    public static void SetValue<T>(object obj, string name, T value)
    {
        if (obj is Type type) SetValue(type, name, value);
        else SetValue(obj.GetType(), name, value, obj);
    }

    /// <summary>Calls the first method of that name whose parameter count matches the arguments; logs and gives the default when there is none.</summary>
    public static T? Invoke<T>([DynamicallyAccessedMembers(Reached)] Type classFound, string methodName, object? obj = null, object?[]? arguments = null)
    {
        var count = arguments?.Length ?? 0;
        var method = Methods(classFound, methodName).FirstOrDefault(m => m.GetParameters().Length == count);
        if (method is null)
        {
            Log.Error("Can't call " + classFound.Name + "." + methodName);
            return default;
        }

        var result = method.Invoke(method.IsStatic ? null : obj, arguments);
        return result is null ? default : (T)result;
    }

    [RequiresUnreferencedCode(ByRuntimeType)]
    public static T? Invoke<T>(object obj, string methodName, object?[]? arguments = null) =>
        obj is Type type ? Invoke<T>(type, methodName, null, arguments) : Invoke<T>(obj.GetType(), methodName, obj, arguments);

    [RequiresUnreferencedCode(ByRuntimeType)]
    public static object? Invoke(object obj, string methodName, object?[]? arguments) => Invoke<object>(obj, methodName, arguments);

    /// <summary>On <paramref name="obj"/>'s type when no class or assembly is named, else on the type <see cref="FindClass"/> finds.</summary>
    [RequiresUnreferencedCode(ByRuntimeType)]
    public static T? Invoke<T>(string classname, string methodName, string assembly = "", object? obj = null, object?[]? arguments = null)
    {
        var type = obj is not null && string.IsNullOrEmpty(classname) && string.IsNullOrEmpty(assembly)
            ? obj.GetType()
            : FindClass(classname, assembly);
        if (type is null)
        {
            Log.Error("Can't call " + classname + "." + methodName);
            return default;
        }

        return Invoke<T>(type, methodName, obj, arguments);
    }

    private static BindingFlags Scope(object? obj) => AnyVisibility | (obj is null ? BindingFlags.Static : BindingFlags.Instance);

    // Private members of a base class are only visible on the class that declares them, so walk the chain.
    private static PropertyInfo? FindProperty([DynamicallyAccessedMembers(Reached)] Type type, string name, BindingFlags flags)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var found = t.GetProperties(flags).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
            if (found is not null) return found;
        }

        return null;
    }

    private static FieldInfo? FindField([DynamicallyAccessedMembers(Reached)] Type type, string name, BindingFlags flags)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var found = t.GetField(name, flags);
            if (found is not null) return found;
        }

        return null;
    }

    private static IEnumerable<MethodInfo> Methods([DynamicallyAccessedMembers(Reached)] Type type, string name)
    {
        const BindingFlags all = AnyVisibility | BindingFlags.Static | BindingFlags.Instance;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var method in t.GetMethods(all))
            {
                if (method.Name == name) yield return method;
            }
        }
    }

    [RequiresUnreferencedCode(ByRuntimeType)]
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }
}
