using System.Collections.Concurrent;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    /// <summary>Overrides OnUpdate.</summary>
    public bool Update { get; private init; }
    /// <summary>Overrides OnFixedStep.</summary>
    public bool FixedStep { get; private init; }
    /// <summary>Overrides OnLateUpdate.</summary>
    public bool LateUpdate { get; private init; }

    /// <summary>The hooks of <paramref name="type"/>, read by reflection once and cached; thread-safe.</summary>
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
