using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

/// <summary>
/// A wall of crates knocked down by a heavy ball: many new touches at once, islands that merge and split,
/// the ground under every crate. None of it may make garbage in play, even in a world that has never seen
/// such a burst, stepped on a thread that has never stepped physics.
/// </summary>
public sealed class ContactBurstTests : RuntimeFixture
{
    private const int Columns = 8, Rows = 5;

    /// <summary>Builds the wall and the ball, lets the scene settle in, then counts what the collapse allocates.</summary>
    private static (long bytes, int moved) KnockDown(GameRuntime runtime)
    {
        PhysicsScene.Ground();
        var crates = new List<Transform>();
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                crates.Add(PhysicsScene.Box($"crate {row}.{col}", new Vector3(col - Columns / 2f + 0.5f, 0.5f + row, 10f), Vector3.One, mass: 2f).Transform);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 1.5f, 0), radius: 0.7f, mass: 80f).GetComponent<Rigidbody>()!;
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        runtime.RunFrames(2);
        var starts = crates.ConvertAll(c => c.Position);
        ball.Velocity = new Vector3(0, 0, 30f);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunSeconds(3f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int moved = 0;
        for (int i = 0; i < crates.Count; i++) if (Vector3.Distance(crates[i].Position, starts[i]) > 0.5f) moved++;
        return (bytes, moved);
    }

    [Fact]
    public void A_wall_knocked_down_in_a_new_world_on_a_new_thread_makes_no_garbage()
    {
        KnockDown(Runtime); // the process's first collapse: code run for the first time may make its own things

        (long bytes, int moved) seen = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var fresh = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource() });
                seen = KnockDown(fresh);
            }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        Assert.True(seen.moved >= Columns, $"the ball moved only {seen.moved} crates");
        Assert.Equal(0, seen.bytes);
    }
}
