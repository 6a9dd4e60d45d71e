/*
 * Tests wheel colliders by driving a four-wheeled car and a two-wheeler on flat ground. Wheel
 * builds a sprung wheel as a child of the vehicle, FourWheeler assembles a body with four of them,
 * and Set writes the torques and steering between runs. The vehicles first get time to settle on
 * their suspension, as they start above their resting height. The driving test is one continuous
 * run, so each stage begins with the speed and heading left by the one before.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

public sealed class WheelColliderTests : RuntimeFixture
{
    /// <summary>
    /// Wheels must be ordered front pair first, then rear pair, because Front and Rear slice the
    /// array by position. The slices are new arrays holding the same wheel objects, so settings
    /// made through them reach the car.
    /// </summary>
    private sealed record Car(GameObject Root, Rigidbody Body, WheelCollider[] Wheels)
    {
        public WheelCollider[] Front => Wheels[..2];
        public WheelCollider[] Rear => Wheels[2..];
        /// <summary>
        /// Projects the velocity onto the heading, so sideways sliding does not count and reversing
        /// gives a negative value.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
    }

    private static WheelCollider Wheel(GameObject parent, string name, Vector3 local, float radius)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        var w = go.AddComponent<WheelCollider>();
        w.Radius = radius;
        w.SuspensionDistance = 0.3f;
        w.Spring = 35000f;
        w.Damper = 4500f;
        return w;
    }

    private static Car FourWheeler(Vector3 at)
    {
        var root = GameObject.Create("car", at);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.CenterOfMass = new Vector3(0, -0.15f, 0);
        // Keeps the body simulated at rest, so standing still has to come from the wheels and not
        // from the body falling asleep.
        rb.NeverSleep = true;
        var wheels = new[]
        {
            Wheel(root, "fl", new Vector3(-0.8f, -0.1f, 1.4f), 0.35f),
            Wheel(root, "fr", new Vector3(0.8f, -0.1f, 1.4f), 0.35f),
            Wheel(root, "rl", new Vector3(-0.8f, -0.1f, -1.4f), 0.35f),
            Wheel(root, "rr", new Vector3(0.8f, -0.1f, -1.4f), 0.35f),
        };
        return new Car(root, rb, wheels);
    }

    /// <summary>
    /// Motor and brake are written on each call, so leaving one out sets it to zero. Steering
    /// changes only when given: null leaves the current angle.
    /// </summary>
    private static void Set(IEnumerable<WheelCollider> wheels, float motor = 0f, float brake = 0f, float? steer = null)
    {
        foreach (var w in wheels)
        {
            w.MotorTorque = motor;
            w.BrakeTorque = brake;
            if (steer is { } s) w.SteerAngle = s;
        }
    }

    [Fact]
    public void A_car_on_four_wheels_stands_still_on_flat_ground()
    {
        PhysicsScene.Ground();
        var car = FourWheeler(new Vector3(0, 0.8f, 0));
        Runtime.RunSeconds(1.5f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // The expected height of 0.6 is the 0.35 radius, plus 0.15 for half the 0.3 travel, plus
        // 0.1 because the wheels are mounted that far below the root.
        var settled = car.Root.Transform.Position;
        // The loaded wheels rest at the target position: half of the travel.
        Assert.InRange(settled.Y, 0.6f - 0.03f, 0.6f + 0.03f);

        Runtime.RunSeconds(10f);
        var now = car.Root.Transform.Position;
        // Measured from the settled pose over 10 s, so even a slow creep of 1 mm per second would
        // reach the limit.
        Assert.True(Vector3.Distance(settled, now) < 0.01f, $"moved {Vector3.Distance(settled, now) * 100f:0.00} cm");
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        // A quarter of the car's weight: 9810 / 4 = 2452 N, give or take 20 percent.
        Assert.InRange(hit.Force, 1000f * 9.81f / 4f * 0.8f, 1000f * 9.81f / 4f * 1.2f);
        Assert.True(MathF.Abs(hit.SidewaysSlip) < 0.05f && MathF.Abs(hit.ForwardSlip) < 0.05f);
    }

    [Fact]
    public void Motor_torque_drives_brake_torque_stops_and_steering_turns_the_car()
    {
        PhysicsScene.Ground(size: 1000f);
        var car = FourWheeler(new Vector3(0, 0.8f, 0));
        Runtime.RunSeconds(1f);

        Set(car.Rear, motor: 600f);
        Runtime.RunSeconds(4f);
        float speed = car.ForwardSpeed;
        Assert.True(speed > 6f, $"speed {speed}");
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.2f, "drives straight");
        var rear = car.Rear[0];
        // Revolutions per minute become radians per second and then metres per second at the rim.
        // At 0.35 m, 200 rpm gives about 7.3 m/s.
        float rolling = rear.Rpm * 2f * MathF.PI / 60f * rear.Radius;
        // The upper bound is looser, since a driven wheel may spin faster than the car moves.
        Assert.InRange(rolling, speed * 0.9f, speed * 1.3f);
        rear.GetWorldPose(out var wheelPos, out _);
        // The ground is at y = 0, so a wheel touching it has its centre one radius up.
        Assert.InRange(wheelPos.Y, rear.Radius - 0.05f, rear.Radius + 0.05f);

        // Steer right: the heading swings towards +x.
        Set(car.Rear, motor: 150f);
        // This call also sets the front motor and brake to zero, which they already were; the rear
        // wheels keep pushing the car through the turn.
        Set(car.Front, steer: 15f);
        Runtime.RunSeconds(2f);
        var forward = car.Root.Transform.Forward;
        // With x as the first argument the angle is measured from +z towards +x, so a right turn
        // is positive: forward (0.5, 0, 0.866) gives 30 degrees.
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.True(heading > 20f, $"heading {heading}");
        Assert.True(car.Root.Transform.Up.Y > 0.95f, "stays on its wheels");

        // Straightens the wheels first; the braking call below passes no angle and so leaves them
        // at zero.
        Set(car.Front, steer: 0f);
        Set(car.Wheels, motor: 0f, brake: 3000f);
        Runtime.RunSeconds(4f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length()}");
        Assert.All(car.Wheels, w => Assert.True(MathF.Abs(w.Rpm) < 1f));
    }

    /// <summary>
    /// The unconstrained case is the control: it proves that the nudge really topples the bike, so
    /// staying upright must be due to the constraint.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_two_wheeler_held_upright_by_a_constraint_rolls_straight(bool constrained)
    {
        PhysicsScene.Ground(size: 1000f);
        var bike = GameObject.Create("bike", new Vector3(0, 0.9f, 0));
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.8f);
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = 200f;
        rb.CenterOfMass = new Vector3(0, 0.2f, 0); // top-heavy
        rb.NeverSleep = true;
        if (constrained) rb.Constraints = RigidbodyConstraints.FreezeRotationZ; // its own roll axis
        var front = Wheel(bike, "front", new Vector3(0, -0.2f, 0.7f), 0.3f);
        var back = Wheel(bike, "back", new Vector3(0, -0.2f, -0.7f), 0.3f);
        // Replaces the car's values from Wheel with softer ones, as two wheels carry only 200 kg
        // here.
        foreach (var w in new[] { front, back }) { w.Spring = 20000f; w.Damper = 2000f; }

        Runtime.RunSeconds(1f);
        // Given about the bike's own z axis, the one it rolls around, and only after a second of
        // settling.
        rb.AddRelativeTorque(new Vector3(0, 0, 40f), ForceMode.Impulse); // a nudge to tip it over
        back.MotorTorque = 150f;
        Runtime.RunSeconds(5f);
        var t = bike.Transform;
        if (!constrained)
        {
            // An up component of 0.8 is a lean of about 37 degrees.
            Assert.True(t.Up.Y < 0.8f, "without the constraint it falls over");
            return;
        }
        Assert.True(t.Position.Z > 10f, $"rolled to z = {t.Position.Z}");
        Assert.True(MathF.Abs(t.Position.X) < 0.05f, $"drifted to x = {t.Position.X}");
        Assert.True(t.Up.Y > 0.99f, "still upright");
        var forward = t.Forward;
        // The angle is in radians here: 0.01 is a little over half a degree.
        Assert.True(MathF.Abs(MathF.Atan2(forward.X, forward.Z)) < 0.01f, "heading unchanged");
    }
}
