/*
 * Duplicates a GameObject subtree in two passes. CopyTree shallow-clones the objects and
 * components and records each original with its copy in one map; Remap then walks the cloned
 * components' fields by reflection and swaps references through that map. The second pass has to
 * wait for the full map, since a field may point to an object copied later. The copies stay
 * templates until Instantiate clears the flag with MakeLive and calls Lifecycle.RefreshActive.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>
/// Copies an object tree with its components. Fields that point into the copied tree are remapped
/// to the copy; arrays and lists are copied; plain records marked [SettingsRecord] are copied too.
/// </summary>
internal static class Cloner
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copy <paramref name="original"/> and its subtree: built inert, references between its parts remapped into the
    /// copy, placed under <paramref name="parent"/> and at the given world pose, then brought to life (unless the parent
    /// is a template). A missing or destroyed original throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original is null || original.IsDestroyed) throw new ArgumentNullException(nameof(original), "cannot copy a missing object");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // The copy is assembled inert (as a template) and brought to life once its references are in place.
        var copy = CopyTree(original, map);
        // The parent goes first so that the world position and rotation set next are resolved
        // against it.
        if (parent is not null) copy.Transform.SetParent(parent, false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        // Transforms are skipped because CopyTree has already given them their values and parent
        // links.
        foreach (var to in map.Values)
            if (to is Component c && c is not Transform) Remap(c, map);
        // Under a template parent the copy stays inert: it is neither added as a root nor
        // activated.
        if (parent is not null && parent.GameObject.IsTemplate) return copy;
        // The flag is cleared on the whole tree, and a parentless copy becomes a root, before
        // activation starts.
        MakeLive(copy);
        if (parent is null) GameRuntime.Require().AddRoot(copy);
        Lifecycle.RefreshActive(copy);
        return copy;
    }

    private static void MakeLive(GameObject go)
    {
        go.IsTemplate = false;
        foreach (var child in go.Transform.children) MakeLive(child.GameObject);
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name, null, isTemplate: true);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.InitActiveSelf(src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Until Remap runs, the clone shares its arrays, lists and records with the source
            // component.
            var cc = c.CloneShallow();
            cc.GameObject = dst;
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.children)
        {
            // Skips the child's whole subtree; with no map entry, references to it keep pointing
            // at the original.
            if (child.GameObject.PendingDestroy) continue;
            CopyTree(child.GameObject, map).Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    /// <summary>
    /// Climbs the base types because reflection does not return a base class's private fields
    /// through the derived type. It stops at Component, so the GameObject link set by CopyTree is
    /// left alone. Readonly fields count only when they hold an array or List, which the copy must
    /// not share.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(Flags))
                if (!f.IsInitOnly || f.FieldType.IsArray || IsList(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static void Remap(object target, Dictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var nv = RemapValue(v, f.FieldType, map, depth);
            // A boxed value type comes back as the same box, so plain numbers and structs are not
            // written again.
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    private static object? RemapValue(object v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (v)
        {
            case EngineObject eo:
                // An object outside the copied tree has no map entry, so the copy refers to the
                // same one.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return v;
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                // Elements are visited only if their type may need remapping: a float[] is done
                // after Clone, while a float[][] gets a new outer array with shared rows.
                if (NeedsDeepLook(et))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, et, map, depth), i);
                return copy;
            }
            case IList list when IsList(v.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                var et = v.GetType().GetGenericArguments()[0];
                bool deep = NeedsDeepLook(et);
                foreach (var e in list) copy.Add(deep && e is not null ? RemapValue(e, et, map, depth) : e);
                return copy;
            }
            default:
            {
                var t = v.GetType();
                // Component fields start at depth 0, so a record and a record inside it are
                // copied, but a third level (depth 2) stays shared. The limit also ends cycles
                // between records.
                if (depth < 2 && t.IsClass && IsPlainRecord(t) && !typeof(Delegate).IsAssignableFrom(t))
                {
                    var copy = MemberwiseCopy(v);
                    Remap(copy, map, depth + 1);
                    return copy;
                }
                return v;
            }
        }
    }

    private static bool IsPlainRecord(Type t) => t.IsDefined(typeof(SettingsRecordAttribute), inherit: false);

    /// <summary>
    /// Elements declared as object may hold anything, so RemapValue decides by their runtime type.
    /// </summary>
    private static bool NeedsDeepLook(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || (t.IsClass && t != typeof(string) && IsPlainRecord(t)) || t == typeof(object);

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; it copies fields without running a
    /// constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object o) => MemberwiseCloneMethod.Invoke(o, null)!;
}

/// <summary>Marks a plain settings class held by components: copies of the component get their own copy.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SettingsRecordAttribute : Attribute { }
