using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace StuntDrive.Engine;

/// <summary>
/// Gives the physics library's per-body and per-world collections room up front, so a burst of new
/// contacts in play (a wall of crates coming down) does not grow them mid-step. The library offers no
/// capacity setting, so the collections are reached by their field names in the version we ship; a
/// field that is not there (another version) is left alone and only costs the growth it always did.
/// Capacity never changes what a collection holds or the order it is walked in, so motion is unchanged.
/// </summary>
internal static class LibraryPresize
{
    /// <summary>Contacts and connections one body keeps room for (a brick in a wall touches about eight).</summary>
    public const int PerBody = 16;
    /// <summary>Contacts the world's solver lists keep room for.</summary>
    public const int PerWorld = 2048;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo[] BodyFields = Fields(typeof(RigidBody), "InternalContacts", "InternalConnections", "InternalConstraints");
    private static readonly FieldInfo[] WorldFields = Fields(typeof(World), "sortedContacts", "islandRanges", "sortedSmallConstraints", "sortedConstraints", "arbiters", "brokenArbiters");
    private static readonly FieldInfo? IslandField = typeof(RigidBody).GetField("InternalIsland", Instance);
    private static readonly FieldInfo[] IslandFields = IslandField is null ? [] : Fields(IslandField.FieldType, "InternalBodies");

    public static void Body(RigidBody body)
    {
        Ensure(body, BodyFields, PerBody);
        if (IslandField?.GetValue(body) is { } island) Ensure(island, IslandFields, PerBody);
    }

    public static void World(World world) => Ensure(world, WorldFields, PerWorld);

    private static void Ensure(object owner, FieldInfo[] fields, int capacity)
    {
        foreach (var f in fields)
            if (f.GetValue(owner) is { } collection) Ensure(collection, capacity);
    }

    /// <summary>A collection with a capacity, or one split into shards (each gets its share).</summary>
    private static void Ensure(object collection, int capacity)
    {
        var type = collection.GetType();
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure) { ensure.Invoke(collection, [capacity]); return; }
        if (type.GetField("dictionaries", Instance)?.GetValue(collection) is Array shards)
            foreach (var shard in shards)
                if (shard is not null) Ensure(shard, capacity / shards.Length + 1);
    }

    private static FieldInfo[] Fields(Type type, params string[] names)
    {
        var found = new List<FieldInfo>(names.Length);
        foreach (var name in names)
            if (type.GetField(name, Instance) is { } f) found.Add(f);
        return found.ToArray();
    }
}
