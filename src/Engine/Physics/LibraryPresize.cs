using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace StuntDrive.Engine;

/// <summary>
/// Gives the physics library's collections room up front and fills its pools, so a burst of new contacts
/// in play (a wall of crates coming down) neither grows them mid-step nor makes new contact records. The
/// library offers no capacity setting, so the collections are reached by their field names in the version
/// we ship; a field that is not there (another version) is left alone and only costs the growth it always
/// did. Capacity never changes what a collection holds or the order it is walked in, and the pools hold
/// blank records the library would otherwise make on demand, so motion is unchanged.
/// </summary>
internal static class LibraryPresize
{
    /// <summary>Contacts and connections one body keeps room for (a brick in a wall touches about eight).</summary>
    public const int PerBody = 16;
    /// <summary>Contacts the world's solver lists keep room for, and contact records made up front.</summary>
    public const int PerWorld = 2048;
    /// <summary>Most room one body or island is given for a scene's moving shapes.</summary>
    public const int MostPerBody = 1024;
    /// <summary>Continuous-collision queries made up front, and the hits each keeps room for.</summary>
    private const int CcdQueries = 64, CcdHitsPerQuery = 16;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo[] BodyFields = Fields(typeof(RigidBody), "InternalContacts", "InternalConnections", "InternalConstraints");
    private static readonly FieldInfo[] WorldFields = Fields(typeof(World), "sortedContacts", "islandRanges", "sortedSmallConstraints",
        "sortedConstraints", "arbiters", "brokenArbiters", "deferredArbiters", "dispatchArbiters", "retiredArbiters", "handleToIsland",
        "islandPool", "inactivateIslands", "ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts", "ccdPairs");
    private static readonly FieldInfo[] TreeFields = Fields(typeof(DynamicTree), "movedProxies", "freeNodes", "tempList");
    private static readonly FieldInfo? IslandField = typeof(RigidBody).GetField("InternalIsland", Instance);
    private static readonly FieldInfo[] IslandFields = IslandField is null ? [] : Fields(IslandField.FieldType, "InternalBodies");
    private static readonly FieldInfo? ArbiterPoolField = typeof(World).GetField("arbiterPool", Instance);
    private static readonly FieldInfo? CcdQueriesField = typeof(World).GetField("ccdQueries", Instance);

    /// <summary>Give a new body's contact and constraint lists, and its island's, room up front.</summary>
    public static void Body(RigidBody body)
    {
        Ensure(body, BodyFields, PerBody);
        if (IslandField?.GetValue(body) is { } island) Ensure(island, IslandFields, PerBody);
    }

    /// <summary>Give a new world's solver lists and tree room up front and fill its contact pool.</summary>
    public static void World(World world)
    {
        Ensure(world, WorldFields, PerWorld);
        Ensure(world.DynamicTree, TreeFields, PerWorld);
        if (ArbiterPoolField?.GetValue(world) is Stack<Arbiter> pool)
            for (int i = 0; i < PerWorld; i++) pool.Push(new Arbiter());
        FillCcdQueries(world);
        LibraryWarmUp.ForThisThread();
    }

    /// <summary>
    /// Room for everything a body can touch in a scene with <paramref name="movingShapes"/> shapes on
    /// <paramref name="movingBodies"/> moving (dynamic or kinematic) bodies: static ground can touch all of
    /// them at once, a moving body's island can take in every moving body. Grows nothing that is already big
    /// enough, so a scene that did not grow costs no memory.
    /// </summary>
    public static void ForScene(RigidBody body, int movingShapes, int movingBodies)
    {
        if (!SceneFieldsPresent) return;
        bool moving = body.MotionType != MotionType.Static;
        int contacts = Math.Min(moving ? movingShapes + PerBody : movingShapes, MostPerBody);
        Contacts(body).EnsureCapacity(Math.Max(contacts, PerBody));
        if (!moving) return;
        Connections(body).EnsureCapacity(Math.Min(Math.Max(movingBodies, PerBody), MostPerBody));
        IslandBodies(body.Island).EnsureCapacity(Math.Min(movingBodies, MostPerBody));
    }

    /// <summary>The islands the world keeps for later get the same room as the live ones (an island split takes one).</summary>
    public static void PooledIslands(World world, int bodies, int movingBodies)
    {
        if (!SceneFieldsPresent) return;
        var pool = IslandPool(world);
        pool.EnsureCapacity(bodies + PerWorld);
        foreach (var island in pool) IslandBodies(island).EnsureCapacity(Math.Min(movingBodies, MostPerBody));
    }

    private static readonly bool SceneFieldsPresent =
        typeof(RigidBody).GetField("InternalContacts", Instance)?.FieldType == typeof(HashSet<Arbiter>)
        && typeof(RigidBody).GetField("InternalConnections", Instance)?.FieldType == typeof(List<RigidBody>)
        && typeof(Island).GetField("InternalBodies", Instance)?.FieldType == typeof(HashSet<RigidBody>)
        && typeof(World).GetField("islandPool", Instance)?.FieldType == typeof(Stack<Island>);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    /// <summary>The continuous-collision step makes one query per fast shape the first time it needs it; make them now.</summary>
    private static void FillCcdQueries(World world)
    {
        if (CcdQueriesField?.GetValue(world) is not IList queries) return;
        var type = CcdQueriesField.FieldType.GetGenericArguments()[0];
        var hits = type.GetField("Hits", Instance);
        while (queries.Count < CcdQueries)
        {
            if (Activator.CreateInstance(type, Instance, null, [world], null) is not { } query) return;
            if (hits?.GetValue(query) is { } list) Ensure(list, CcdHitsPerQuery);
            queries.Add(query);
        }
    }

    private static void Ensure(object owner, FieldInfo[] fields, int capacity)
    {
        foreach (var f in fields)
            if (f.GetValue(owner) is { } collection) Ensure(collection, capacity);
    }

    /// <summary>A collection with a capacity (public or the library's own), or one split into shards (each gets its share).</summary>
    internal static void Ensure(object collection, int capacity)
    {
        var type = collection.GetType();
        if (type.GetMethod("EnsureCapacity", Instance, [typeof(int)]) is { } ensure) { ensure.Invoke(collection, [capacity]); return; }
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
