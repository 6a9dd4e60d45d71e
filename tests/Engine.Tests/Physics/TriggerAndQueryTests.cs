/*
 * Checks trigger events on moving, compound and rotation-corrected bodies, and the filters of
 * raycasts and overlap queries. Recorders are attached before the simulation starts and their
 * lists are compared once it has run. The crossing test repeats one passage at different speeds
 * and thicknesses, optionally with a script that writes the body's rotation in each step. The
 * query test places fixed pieces above one another and casts straight down through them, without
 * running any frames.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

public sealed class TriggerAndQueryTests : RuntimeFixture
{
    /// <summary>
    /// Names go into an ordered list, so a repeated or missing event makes the comparison fail;
    /// stays are merely counted because their number varies with the step count.
    /// </summary>
    private sealed class Recorder : ScriptBehaviour
    {
        public readonly List<string> Events = new();
        public int Stays;
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>Rewrites the body's rotation every step, as an upright-keeping script does.</summary>
    private sealed class KeepLevel : ScriptBehaviour
    {
        protected override void OnFixedStep() => Transform.Rotation = Rotations.Euler(0, 0, 0);
    }

    [Theory]
    [InlineData(60f, 0.2f, false)]  // 1.2 m per step through a 20 cm volume: only a sweep sees it
    [InlineData(60f, 0.2f, true)]   // turning the body in place is not a teleport
    [InlineData(5f, 2f, false)]
    public void A_moving_body_enters_and_leaves_a_trigger_once_on_both_sides(float speed, float thickness, bool keptLevel)
    {
        var gate = PhysicsScene.Wall(new Vector3(0, 0, 10), new Vector3(4, 4, thickness), trigger: true, name: "gate");
        var gateLog = gate.AddComponent<Recorder>();
        var car = PhysicsScene.Ball("car", Vector3.Zero, 0.25f);
        var carLog = car.AddComponent<Recorder>();
        // The ball is round and centred on its body, so levelling it leaves its path and shape
        // unchanged; a different result could only come from the transform write itself.
        if (keptLevel) car.AddComponent<KeepLevel>();
        var rb = car.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, speed);

        // 30 m of travel whatever the speed, so the car ends about 20 m past the gate's centre.
        Runtime.RunSeconds(30f / speed);
        Assert.True(car.Transform.Position.Z > 20f, "triggers do not stop anything");
        // One enter and one exit in this order: a missed sweep would leave the list empty, and a
        // contact dropped midway would add entries.
        Assert.Equal(["enter gate", "exit gate"], carLog.Events);
        Assert.Equal(["enter car", "exit car"], gateLog.Events);
    }

    [Fact]
    public void A_child_collider_reports_to_its_body_and_pairs_stay_balanced_when_switched_off()
    {
        var volume = PhysicsScene.Wall(new Vector3(0, 0, 0), new Vector3(6, 6, 6), trigger: true, name: "volume");
        // Starts 10 m away, clear of the volume's near face at z = -3, so the enter events come
        // from driving in.
        var vehicle = PhysicsScene.Box("vehicle", new Vector3(0, 0, -10), Vector3.One);
        var bodyLog = vehicle.AddComponent<Recorder>();
        var bumper = new GameObject("bumper", vehicle.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A second collider under the same body. It sits 1 m ahead, so it enters earlier than the
        // main box.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 0.5f);
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 5);

        Runtime.RunSeconds(2f);
        Assert.Contains("enter volume", bodyLog.Events);
        // Events are counted per collider pair, not per body, hence two for one vehicle.
        Assert.Equal(2, bodyLog.Events.Count(e => e == "enter volume")); // the box and its child bumper
        Assert.True(bodyLog.Stays > 0);

        // Switching the volume off ends the contacts it had; the receiver hears each exit once.
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        Runtime.RunFrames(2);
        Assert.Equal(2, bodyLog.Events.Count(e => e == "exit volume"));
        volume.GetComponent<BoxCollider>()!.Enabled = true;
        // The vehicle must still be inside when contacts are rebuilt, so it is halted before the
        // next frames.
        rb.Velocity = Vector3.Zero;
        Runtime.RunFrames(3);
        Assert.Equal(4, bodyLog.Events.Count(e => e == "enter volume")); // still inside: both enter again
        // Unchanged from before: switching the volume on again must create enters without any
        // further exits.
        Assert.Equal(2, bodyLog.Events.Count(e => e == "exit volume"));
    }

    [Fact]
    public void Raycasts_skip_masked_layers_and_triggers_unless_asked()
    {
        // Used both as the roof's layer and as the bit removed from the mask, so the two cannot
        // drift apart.
        const int hidden = 13;
        PhysicsScene.Ground();
        PhysicsScene.Wall(new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), layer: hidden, name: "roof");
        PhysicsScene.Wall(new Vector3(0, 4, 0), new Vector3(2, 0.2f, 2), trigger: true, name: "cloud");

        // The cloud is higher than the roof and would be hit first, so getting the roof shows that
        // triggers are skipped by default.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("roof", hit.Collider.Name);
        // 10 - 2.1 = 7.9, the roof's top being half its 0.2 thickness above y = 2.
        Assert.Equal(7.9f, hit.Distance, 2);
        Assert.Equal(2.1f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);

        int allButHidden = Layers.AllMask & ~(1 << hidden);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, allButHidden));
        Assert.Equal("ground", hit.Collider.Name);
        // The ground is 10 m below the start, so with a limit of 5 m nothing is in reach.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 5f, allButHidden));

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, Layers.AllMask, QueryTriggers.Collide));
        Assert.Equal("cloud", hit.Collider.Name);

        // Returns hits beyond the first one; the next line expects them by rising distance, with
        // cloud, roof and ground tops at y = 4.1, 2.1 and 0.
        var all = Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Layers.AllMask, QueryTriggers.Collide);
        Assert.Equal(["cloud", "roof", "ground"], all.Select(h => h.Collider.Name));

        // Covers y = 2 to 3: it touches the roof, while the cloud begins only at 3.9 and the
        // ground lies 2 m lower.
        var near = Physics.OverlapSphere(new Vector3(0, 2.5f, 0), 0.5f);
        Assert.Equal(["roof"], near.Select(c => c.Name));
    }
}
