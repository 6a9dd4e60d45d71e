/*
 * Covers what contact callbacks and spatial queries report for triggers, compound bodies and solid
 * collisions. Scenes are put together from the PhysicsScene helpers, and recorders are attached
 * before time runs so that the first contact is not missed. The callbacks fill the recorder's
 * lists during the simulation, and the test reads them afterwards. Recorders sit on both partners
 * where the symmetry of a contact matters. The raycast test queries a static scene without
 * advancing time.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

public sealed class ContactTests : RuntimeFixture
{
    /// <summary>
    /// Logs callbacks as text in arrival order, so that one list comparison checks names, counts
    /// and sequence together.
    /// </summary>
    private sealed class Recorder : ScriptBehaviour
    {
        public readonly List<string> Events = new();
        public readonly List<Collision> Collisions = new();
        /// <summary>
        /// Only counted, since the number of stay calls depends on how many steps the overlap
        /// lasts.
        /// </summary>
        public int Stays;
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        protected override void OnCollisionEnter(Collision collision) { Events.Add("hit " + collision.Collider.Name); Collisions.Add(collision); }
        protected override void OnCollisionExit(Collision collision) => Events.Add("apart " + collision.Collider.Name);
    }

    [Theory]
    [InlineData(60f, 0.2f)]  // 1.2 m per step through a 20 cm volume: only a sweep sees it
    [InlineData(5f, 2f)]
    public void A_moving_body_enters_and_leaves_a_trigger_once_on_both_sides(float speed, float thickness)
    {
        var gate = PhysicsScene.Wall(new Vector3(0, 0, 10), new Vector3(4, 4, thickness), trigger: true, name: "gate");
        gate.Tag = "Finishcam";
        var gateLog = gate.AddComponent<Recorder>();
        var car = PhysicsScene.Ball("car", Vector3.Zero, 0.25f);
        var carLog = car.AddComponent<Recorder>();
        var rb = car.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, speed);

        // Gives both cases the same 30 m of travel: 0.5 s at 60 m/s, 6 s at 5 m/s. That ends well
        // beyond the gate at z = 10.
        Runtime.RunSeconds(30f / speed);
        Assert.True(car.Transform.Position.Z > 20f, "triggers do not stop anything");
        Assert.Equal(["enter gate", "exit gate"], carLog.Events);
        Assert.Equal(["enter car", "exit car"], gateLog.Events);
    }

    [Fact]
    public void A_child_collider_reports_to_its_body_and_pairs_stay_balanced_when_switched_off()
    {
        var volume = PhysicsScene.Wall(new Vector3(0, 0, 0), new Vector3(6, 6, 6), trigger: true, name: "volume");
        var vehicle = PhysicsScene.Box("vehicle", new Vector3(0, 0, -10), Vector3.One);
        var bodyLog = vehicle.AddComponent<Recorder>();
        var bumper = new GameObject("bumper", vehicle.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The bumper has no Rigidbody of its own, so its contacts go to the vehicle's body and to
        // the recorder there.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 0.5f);
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 5);

        // 10 m at 5 m/s brings the vehicle to the centre of the volume, which reaches from -3 to
        // 3, so both colliders are fully inside.
        Runtime.RunSeconds(2f);
        Assert.Contains("enter volume", bodyLog.Events);
        Assert.Equal(2, bodyLog.Events.Count(e => e == "enter volume")); // the box and its child bumper
        Assert.True(bodyLog.Stays > 0);

        // Switching the volume off ends the contacts it had; the receiver hears each exit once.
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        Runtime.RunFrames(2);
        Assert.Equal(2, bodyLog.Events.Count(e => e == "exit volume"));
        volume.GetComponent<BoxCollider>()!.Enabled = true;
        // Stops the vehicle so that it cannot drive out, which would add exit events to the counts
        // below.
        rb.Velocity = Vector3.Zero;
        Runtime.RunFrames(3);
        Assert.Equal(4, bodyLog.Events.Count(e => e == "enter volume")); // still inside: both enter again
        Assert.Equal(2, bodyLog.Events.Count(e => e == "exit volume"));
    }

    [Fact]
    public void A_collision_reports_the_other_collider_and_a_contact_on_both_sides()
    {
        var ground = PhysicsScene.Ground();
        ground.Tag = "street";
        var groundLog = ground.AddComponent<Recorder>();
        var box = PhysicsScene.Box("box", new Vector3(0, 2, 0), Vector3.One);
        var boxLog = box.AddComponent<Recorder>();

        // The underside falls 1.5 m, which takes about 0.55 s and ends near 5.4 m/s, so the
        // landing is well within this time.
        Runtime.RunSeconds(1.5f);
        Assert.Equal(["hit ground"], boxLog.Events);
        Assert.Equal(["hit box"], groundLog.Events);
        var c = boxLog.Collisions[0];
        Assert.True(c.ContactCount > 0);
        // The ground's top face lies at y = 0, so the contact point must be close to it.
        Assert.InRange(c.GetContact(0).Point.Y, -0.05f, 0.05f);
        Assert.True(c.GetContact(0).Normal.Y > 0.9f, "the normal points towards the receiver");
        // The same contact seen from the ground: its normal is flipped, because it points towards
        // whoever receives the event.
        Assert.True(groundLog.Collisions[0].GetContact(0).Normal.Y < -0.9f);
        Assert.True(c.RelativeVelocity.Y < -3f, "the box was falling onto the ground");
        Assert.True(c.Collider.CompareTag("street"));
        // The ground has no body of its own; what it gets here is the box's.
        Assert.NotNull(groundLog.Collisions[0].Rigidbody);

        // Moving the transform lifts the box off the ground, and the next frames must turn that
        // into an exit event.
        box.Transform.Position = new Vector3(0, 5, 0);
        Runtime.RunFrames(4);
        Assert.Equal("apart ground", boxLog.Events[^1]);
    }

    [Fact]
    public void Raycasts_skip_masked_layers_and_triggers_unless_asked()
    {
        const int hidden = 13;
        PhysicsScene.Ground();
        PhysicsScene.Wall(new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), layer: hidden, name: "roof");
        PhysicsScene.Wall(new Vector3(0, 4, 0), new Vector3(2, 0.2f, 2), trigger: true, name: "cloud");

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("roof", hit.Collider.Name);
        // The roof is 0.2 thick around y = 2, so its top is at 2.1 and the ray from y = 10 travels
        // 7.9.
        Assert.Equal(7.9f, hit.Distance, 2);
        Assert.Equal(2.1f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);

        // Clears bit 13 and leaves the other layers set, so the ray passes the roof and reaches
        // the ground.
        int allButHidden = Layers.AllMask & ~(1 << hidden);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, allButHidden));
        Assert.Equal("ground", hit.Collider.Name);
        // A 5 m ray from y = 10 ends at y = 5, above everything in the scene, so it must miss.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 5f, allButHidden));

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, Layers.AllMask, QueryTriggers.Collide));
        Assert.Equal("cloud", hit.Collider.Name);

        var all = Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Layers.AllMask, QueryTriggers.Collide);
        // The order matters: nearest first, at distances 5.9, 7.9 and 10.
        Assert.Equal(["cloud", "roof", "ground"], all.Select(h => h.Collider.Name));

        // The sphere spans y = 2 to 3, which overlaps the roof's top at 2.1 but reaches neither
        // the ground at 0 nor the cloud's underside at 3.9.
        var near = Physics.OverlapSphere(new Vector3(0, 2.5f, 0), 0.5f);
        Assert.Equal(["roof"], near.Select(c => c.Name));
    }
}
