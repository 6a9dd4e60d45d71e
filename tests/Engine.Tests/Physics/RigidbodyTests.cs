/*
 * Drives single rigid bodies through short scenes and checks where they end up and which collision
 * callbacks are heard. Scripts on the bodies record the callbacks, while the tests run simulated
 * time and then read transforms, velocities and the records. Most expected heights follow from
 * unit boxes on a ground at y = 0, whose centres rest at 0.5.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

public sealed class RigidbodyTests : RuntimeFixture
{
    private sealed class Bumps : ScriptBehaviour
    {
        // The collision object is lent for the callback only: keep copies of what it said.
        public readonly List<(Collider Collider, Rigidbody? Rigidbody, ContactPoint First, Vector3 RelativeVelocity)> Hits = new();
        public int Partings;
        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add((collision.Collider, collision.Rigidbody, collision.GetContact(0), collision.RelativeVelocity));
        protected override void OnCollisionExit(Collision collision) => Partings++;
    }

    [Fact]
    public void A_falling_box_comes_to_rest_and_both_sides_hear_the_landing()
    {
        var ground = PhysicsScene.Ground();
        ground.Tag = "street";
        var groundBumps = ground.AddComponent<Bumps>();
        var box = PhysicsScene.Box("box", new Vector3(0, 5, 0), Vector3.One);
        var boxBumps = box.AddComponent<Bumps>();
        var rb = box.GetComponent<Rigidbody>()!;

        Runtime.RunSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 4.5f, "the transform follows the falling body");

        Runtime.RunSeconds(4f);
        // A unit box rests with its centre at 0.5; the range leaves room for sinking slightly into
        // the ground.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(rb.IsSleeping, "a box at rest goes to sleep");

        var hit = Assert.Single(boxBumps.Hits);
        Assert.True(hit.Collider.CompareTag("street"));
        Assert.InRange(hit.First.Point.Y, -0.05f, 0.05f);
        // Both sides describe the same contact with opposite normals: up for the box here, down
        // for the ground below.
        Assert.True(hit.First.Normal.Y > 0.9f, "the normal points towards the receiver");
        Assert.True(hit.RelativeVelocity.Y < -5f, "it landed at speed");
        var other = Assert.Single(groundBumps.Hits);
        Assert.Same(rb, other.Rigidbody);
        Assert.True(other.First.Normal.Y < -0.9f);

        // The box is asleep by now, so this also shows that moving a sleeping body by its
        // transform ends its touch for both sides.
        box.Transform.Position = new Vector3(0, 5, 0);
        Runtime.RunFrames(4);
        Assert.Equal(1, boxBumps.Partings);
        Assert.Equal(1, groundBumps.Partings);
    }

    private sealed class Counts : ScriptBehaviour
    {
        /// <summary>
        /// Plain counters, unlike the list in Bumps, add no allocations of their own to the
        /// measured run.
        /// </summary>
        public int Landings, Partings;
        protected override void OnCollisionEnter(Collision collision) { if (collision.ContactCount > 0) Landings++; }
        protected override void OnCollisionExit(Collision collision) => Partings++;
    }

    [Fact]
    public void Landings_heard_after_the_first_make_no_garbage()
    {
        PhysicsScene.Ground().AddComponent<Counts>();
        var box = PhysicsScene.Box("box", new Vector3(0, 2, 0), Vector3.One);
        var counts = box.AddComponent<Counts>();
        var rb = box.GetComponent<Rigidbody>()!;
        // Clearing the velocity makes each drop start from the same state, so every call gives one
        // landing.
        void DropAndLand()
        {
            box.Transform.Position = new Vector3(0, 2, 0);
            rb.Velocity = Vector3.Zero;
            Runtime.RunSeconds(1f);
        }
        // Two unmeasured drops come first, so that anything allocated only on first use is already
        // there when counting starts.
        DropAndLand(); DropAndLand();

        int before = counts.Landings;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        DropAndLand(); DropAndLand();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Without this check, zero bytes could simply mean that no landing was heard.
        Assert.Equal(before + 2, counts.Landings);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Kinematic_toggle_keeps_the_pose_and_gives_back_the_velocity()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector3(0, 3, 0), Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(4, 0, 0);
        Runtime.RunSeconds(0.3f);

        rb.IsKinematic = true;
        // The pose and velocity are read after the switch to kinematic, so they are what must
        // survive the second of simulation that follows.
        var held = box.Transform.Position;
        var rot = box.Transform.Rotation;
        var kept = rb.Velocity;
        Assert.True(kept.X > 3f, "the velocity read while kinematic is the one it had");
        Runtime.RunSeconds(1f);
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(rot, box.Transform.Rotation);

        // Respawn: move it while frozen, then let go; it carries on with the velocity it had.
        box.Transform.Position = new Vector3(10, 3, 0);
        // A frame runs while the body is still frozen, so the new position is taken up before it
        // is let go.
        Runtime.RunFrames(1);
        rb.IsKinematic = false;
        // Compared before any further step, since gravity would change the velocity.
        Assert.Equal(kept, rb.Velocity);
        Runtime.RunFrames(3);
        // Moving on past x = 10 shows that the returned velocity really drives the body and is not
        // just read back.
        Assert.True(box.Transform.Position.X > 10.1f);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_pass_a_thin_wall()
    {
        // The wall is 0.2 thick, from z = 9.9 to 10.1. At 60 units a second and, say, 60 steps a
        // second, the ball covers a whole unit per step and could jump over it if only end
        // positions were tested.
        PhysicsScene.Wall(new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 0, 0), 0.25f);
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity the ball stays level and meets the wall, which reaches only 2 units
        // below the centre.
        rb.UseGravity = false;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        rb.Velocity = new Vector3(0, 0, 60);

        Runtime.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Z < 10f, $"the ball is at z = {ball.Transform.Position.Z}");
    }

    [Fact]
    public void An_ignored_layer_pair_passes_through_and_collides_again_when_restored()
    {
        const int ghosts = 11, cars = 12;
        PhysicsScene.Ground();
        PhysicsScene.Box("car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 50f, layer: cars);
        Physics.IgnoreLayerCollision(ghosts, cars);
        // Asked with the layers swapped, because the rule holds for the pair whichever comes
        // first.
        Assert.True(Physics.GetIgnoreLayerCollision(cars, ghosts));

        var ghost = PhysicsScene.Box("ghost", new Vector3(0, 3, 0), Vector3.One, layer: ghosts);
        Runtime.RunSeconds(2f);
        Assert.InRange(ghost.Transform.Position.Y, 0.4f, 0.6f); // fell through the car onto the ground

        // The ghost is still inside the car here. It is lifted out before the next step runs, so
        // the restored pair meets as a landing from above.
        Physics.IgnoreLayerCollision(ghosts, cars, false);
        ghost.Transform.Position = new Vector3(0, 3, 0);
        Runtime.RunSeconds(2f);
        // The car's top is at y = 1, so a unit box on it has its centre at 1.5, against 0.5 on the
        // ground.
        Assert.InRange(ghost.Transform.Position.Y, 1.4f, 1.6f); // lands on the car
    }
}
