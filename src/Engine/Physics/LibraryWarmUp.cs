using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace StuntDrive.Engine;

/// <summary>
/// The physics library makes some things the first time a thread or the process needs them: the search
/// queues of an island split, the narrow phase's solver and its buffers, the tree's query stack (per thread), a few
/// static tables and comparers (per process). Left alone they appear in play, at the first island split or
/// the first fast shape; here they are made when a world is created, on the thread that steps it. What is
/// reached by name and not found (another version of the library) is skipped.
/// </summary>
internal static class LibraryWarmUp
{
    /// <summary>Room in the per-thread search queues and lists (bodies visited in one island split).</summary>
    private const int SearchRoom = LibraryPresize.PerWorld;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    [ThreadStatic] private static bool threadDone;
    private static bool processDone;
    private static readonly Lock ProcessLock = new();
    /// <summary>Holds what was made here, so no step of the warm-up is dropped as unused.</summary>
    private static object[] Kept = [];

    /// <summary>
    /// Make what the library makes lazily, for this process (once) and this thread (once per thread).
    /// </summary>
    public static void ForThisThread()
    {
        ForProcess();
        if (threadDone) return;
        threadDone = true;
        var islands = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
            if (islands?.GetProperty(name, Static)?.GetValue(null) is { } scratch) LibraryPresize.Ensure(scratch, SearchRoom);
        if (typeof(DynamicTree).GetProperty("QueryStack", Static)?.GetValue(null) is { } stack) LibraryPresize.Ensure(stack, SearchRoom);
        // One deep overlap test makes the thread's narrow-phase solver and the buffers of its penetration search.
        var ball = new Ball();
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.Collision(in ball, in ball, JQuaternion.Identity, in offset, out _, out _, out _, out _);
    }

    /// <summary>A unit ball as a support function: enough shape for one test, and no body or shape id is used up.</summary>
    private readonly struct Ball : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float length = direction.Length();
            result = length > 1e-9f ? direction * (1f / length) : JVector.Zero;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private static void ForProcess()
    {
        lock (ProcessLock)
        {
            if (processDone) return;
            processDone = true;
            RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(JHandle<ContactData>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(JHandle<ConstraintData>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(JHandle<SmallConstraintData>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(JHandle<RigidBodyData>).TypeHandle);
            // The default comparers the library's dictionaries and sets look up in play.
            RuntimeHelpers.RunClassConstructor(typeof(EqualityComparer<ArbiterKey>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(EqualityComparer<RigidBody>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(EqualityComparer<Arbiter>).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(EqualityComparer<Island>).TypeHandle);
            Kept = [Array.Empty<RigidBody>(), Array.Empty<Arbiter>()];
        }
    }
}
