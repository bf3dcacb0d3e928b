using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PipeSlide.Engine.Objects;

/// <summary>
/// Which method of a component type a message by name reaches, looked up once per component type, name and
/// argument type and kept: the same few messages are sent every frame a ball or a tile moves. The table only
/// grows with the types and names our own code sends, so it needs no reset.
/// </summary>
internal static class MessageTargets
{
    private static readonly ConcurrentDictionary<(Type Type, string Method, Type? Argument), (MethodInfo Method, bool TakesArgument)?> Found = new();

    /// <summary>
    /// The first method named <paramref name="method"/>, from the type down to its bases, that takes no
    /// argument or one the argument fits (a null argument fits any reference type); null when there is none.
    /// </summary>
    public static (MethodInfo Method, bool TakesArgument)? Find([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type, string method, Type? argument) =>
        Found.TryGetValue((type, method, argument), out var found) ? found : Found.GetOrAdd((type, method, argument), Search(type, method, argument));

    private static (MethodInfo Method, bool TakesArgument)? Search([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type, string method, Type? argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != method) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return (m, false);
                if (ps.Length == 1 && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argument))) return (m, true);
            }
        }

        return null;
    }
}
