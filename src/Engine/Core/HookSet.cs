/*
 * Finds by reflection whether a type overrides OnUpdate, OnFixedStep or OnLateUpdate and caches
 * the answer per type, so a script can join just the update lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Update { get; private init; }
    public bool FixedStep { get; private init; }
    public bool LateUpdate { get; private init; }

    public static HookSet For(Type type) => Cache.GetOrAdd(type, t => new HookSet
    {
        Update = Overrides(t, "OnUpdate"),
        FixedStep = Overrides(t, "OnFixedStep"),
        LateUpdate = Overrides(t, "OnLateUpdate"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override's base definition lies in a base type; a method that is its own base
        // definition gives false.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
