/*
 * Works out by reflection which per-tick hooks a component type overrides and caches the resulting
 * flags per type, so the lookup cost is not repeated on later calls.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PipeSlide.Engine.Objects;

/// <summary>Which per-tick hooks a component type overrides, so the host only calls the ones that do work.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Tick = 1,
    LateTick = 2,
    FixedTick = 4,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type) =>
        Cache.TryGetValue(type, out var mask) ? mask : Cache.GetOrAdd(type, Compute(type));

    private static HookMask Compute([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Tick")) mask |= HookMask.Tick;
        if (Overrides(type, "LateTick")) mask |= HookMask.LateTick;
        if (Overrides(type, "FixedTick")) mask |= HookMask.FixedTick;
        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReachedMembers)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited hook has Component as declaring type on both sides and gives false; an
        // override in a subclass keeps Component as its base definition and gives true. A method
        // that hides the hook with new is its own base definition, so it does not count.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
