/*
 * Drives a car and a motorbike through the physics simulation and checks their controllers'
 * behaviour: parking, control by code, indicator lights, braking and the list of cars. Car and
 * Bike build complete vehicles from bare objects, and the constructor provides flat ground and
 * scripted keys. Each test lets time pass with RunSeconds or Tick and then reads speeds, torques
 * and poses. The limits are loose because the values come out of a simulation.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Packages.Tests.Vehicles;

public sealed class VehicleTests : IDisposable
{
    private readonly ScriptedInputSource keys = new();
    private readonly GameRuntime runtime;

    public VehicleTests()
    {
        runtime = new GameRuntime(new RuntimeOptions { InputSource = keys });
        var ground = new GameObject("Ground");
        // The box is 2 high and centred at -1, so its top face lies at y = 0 and the heights below
        // can be read as heights above the ground.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 800);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>A plain four-wheeled car on the package: 1200 kg, rear drive.</summary>
    private static CarController Car(Vector3 at)
    {
        var root = GameObject.Create("Car", at);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // Set low, below the middle of the shell at 0.75, which helps the car stay level.
        body.CenterOfMass = new Vector3(0, 0.45f, 0);
        var shell = root.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0, 0.75f, 0);
        shell.Size = new Vector3(1.8f, 0.7f, 4.2f);
        var wheels = new List<CarWheel>();
        foreach (var (x, z) in new[] { (-0.78f, 1.3f), (0.78f, 1.3f), (-0.78f, -1.3f), (0.78f, -1.3f) })
        {
            var go = new GameObject("Wheel", root.Transform);
            // 0.12 is half of the 0.24 suspension travel. At half travel the wheel's centre is
            // therefore one radius, 0.34, above the car's origin, and the origin rests near ground
            // level.
            go.Transform.LocalPosition = new Vector3(x, 0.34f + 0.12f, z);
            var wc = go.AddComponent<WheelCollider>();
            WheelSetup.Configure(wc, new WheelDimensions { Radius = 0.34f, Weight = 60f, Distance = 0.24f }, 50000f, 4000f, 1f);
            // z > 0 is the front: those two wheels steer, while the rear two drive and take the
            // handbrake.
            wheels.Add(new CarWheel { Collider = wc, Steer = z > 0, Drive = z < 0, Handbrake = z < 0 });
        }
        var car = root.AddComponent<CarController>();
        // The controller gets its body, wheels and settings only after AddComponent, so all of
        // this must be done before the first tick.
        car.Body = body;
        car.Wheels = wheels.ToArray();
        car.Settings = new CarSettings { MaxEngineTorque = 350f };
        return car;
    }

    private static BikeController Bike(Vector3 at)
    {
        var root = GameObject.Create("Bike", at);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 280f;
        var frame = root.AddComponent<BoxCollider>();
        frame.Center = new Vector3(0, 0.7f, 0);
        frame.Size = new Vector3(0.4f, 0.5f, 1.3f);
        // Leaves the collider unconfigured, unlike the car's wheels. The dimensions go to the
        // controller through Setting, the springs and dampers through BikeSettings.
        WheelCollider Wheel(float z)
        {
            var go = new GameObject("Wheel", root.Transform);
            // The same rule as for the car: the radius plus half of the 0.2 travel.
            go.Transform.LocalPosition = new Vector3(0, 0.32f + 0.1f, z);
            return go.AddComponent<WheelCollider>();
        }
        var bike = root.AddComponent<BikeController>();
        bike.Body = body;
        bike.Wheels = new MotorbikeWheels { ColliderFront = Wheel(0.72f), ColliderBack = Wheel(-0.72f), Setting = new WheelDimensions { Radius = 0.32f, Weight = 40f, Distance = 0.2f } };
        bike.Settings = new BikeSettings { Springs = 28000f, Dampers = 2000f, BikePower = 6f, BrakePower = 1500f, ShiftCentre = new Vector3(0, 0.15f, 0), GroundAngularDrag = 3f };
        return bike;
    }

    [Fact]
    public void A_disabled_car_gives_no_drive_and_stands_on_its_wheels_until_enabled()
    {
        var car = Car(new Vector3(0, 0.05f, 0));
        // Lets the car drop the last 5 cm and settle while enabled, so that the later speed check
        // measures a parked car and not a landing one.
        runtime.RunSeconds(0.5f);
        car.Enabled = false;
        // The key stays down to the end of the test. It must do nothing while the controller is
        // disabled, and it moves the car once the controller is enabled again.
        keys.Press(Key.W);
        runtime.RunSeconds(2f);

        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Collider!.MotorTorque));
        Assert.True(car.Body!.Velocity.Length() < 0.05f, $"parked car moves at {car.Body.Velocity.Length()} m/s");
        // The car has to stay on its suspension while disabled. If the wheels lost their springs,
        // the body would sink out of this range.
        Assert.InRange(car.Body.Position.Y, -0.05f, 0.1f);
        Assert.True(car.Transform.Up.Y > 0.99f);

        car.Enabled = true;
        runtime.RunSeconds(2f);
        Assert.True(car.ForwardSpeed > 3f, $"enabled car only reached {car.ForwardSpeed} m/s");
    }

    [Fact]
    public void A_copy_driven_by_code_follows_the_inputs_written_into_it_and_ignores_the_keyboard()
    {
        var car = Car(new Vector3(0, 0.05f, 0));
        runtime.RunSeconds(0.3f);
        car.ExternallyControlled = true;
        // Both keys contradict the inputs written below: S against the throttle, A against
        // steering right. If the keyboard leaked in, it would show as braking or as a turn to the
        // left.
        keys.Press(Key.S);
        keys.Press(Key.A);
        // 150 ticks of 0.02 s are 3 seconds. The inputs are written again before each tick, as
        // code that drives a copy would do.
        for (int i = 0; i < 150; i++)
        {
            car.ThrottleInput = 1f;
            car.SteerInput = 0.5f;
            car.CurrentGear = 1;
            runtime.Tick(0.02f);
        }

        Assert.True(car.ForwardSpeed > 3f, $"forward speed {car.ForwardSpeed}");
        Assert.Equal(1, car.CurrentGear);
        Assert.Equal(0f, car.BrakeInput);
        var front = car.Wheels.Where(w => w.Steer).Select(w => w.Collider!.SteerAngle).ToArray();
        Assert.All(front, a => Assert.True(a > 3f, $"steer angle {a}"));
        // Steering right turns the car right (clockwise seen from above: towards +x).
        Assert.True(car.Transform.Forward.X > 0.05f, $"heading {car.Transform.Forward}");
    }

    [Fact]
    public void Indicator_state_three_survives_a_write_and_a_read_and_lights_both_sides()
    {
        var car = Car(new Vector3(0, 0.05f, 0));
        var lampLeft = new GameObject("L", car.Transform).AddComponent<MeshRenderer>();
        var lampRight = new GameObject("R", car.Transform).AddComponent<MeshRenderer>();
        car.Lights = new CarLights { IndicatorsLeft = [lampLeft], IndicatorsRight = [lampRight] };
        car.ExternallyControlled = true;
        // Written as a number and read back below both as the number 3 and as Indicator.All, so
        // neither form may change on the way.
        car.IndicatorsOn = (Indicator)3;
        float left = 0f, right = 0f;
        for (int i = 0; i < 60; i++)
        {
            runtime.Tick(1f / 60f);
            // Keeps the brightest value over one second, because a blinking lamp may be dark at
            // any single tick.
            left = MathF.Max(left, lampLeft.Material.Emission);
            right = MathF.Max(right, lampRight.Material.Emission);
        }
        Assert.Equal(3, (int)car.IndicatorsOn);
        Assert.Equal(Indicator.All, car.IndicatorsOn);
        Assert.True(left > 1f && right > 1f);
    }

    [Fact]
    public void Touch_backward_throttle_of_minus_one_with_no_forward_throttle_brakes_both_wheels()
    {
        var bike = Bike(new Vector3(0, 0.05f, 0));
        runtime.RunSeconds(0.5f);
        bike.accelFwd = 1f;
        runtime.RunSeconds(3f);
        float riding = bike.Body!.Velocity.Z;
        // The bike must really be riding in a forward gear first; braking a bike that stands still
        // would prove nothing.
        Assert.True(riding > 5f && bike.CurrentGear >= 1, $"riding at {riding} m/s in gear {bike.CurrentGear}");
        // Forward and backward throttle are separate fields. With 0 and -1 the combined Accel
        // comes to -1, which the controller takes as braking.
        bike.accelFwd = 0f;
        bike.accelBack = -1f;
        // One tick is enough for the new input to reach the wheels, so the checks below see the
        // braking at its start.
        runtime.Tick(0.02f);

        Assert.Equal(-1f, bike.Accel);
        Assert.Equal(0f, bike.WantedRpm);
        Assert.Equal(bike.Settings.BrakePower, bike.Wheels.ColliderFront!.BrakeTorque);
        Assert.Equal(bike.Settings.BrakePower, bike.Wheels.ColliderBack!.BrakeTorque);
        Assert.Equal(0f, bike.Wheels.ColliderBack.MotorTorque);
        runtime.RunSeconds(2f);
        // Relative to the speed reached: from 10 m/s, for example, the bike must be below 3 m/s
        // after two seconds.
        Assert.True(bike.Body.Velocity.Z < riding * 0.3f, $"still at {bike.Body.Velocity.Z} m/s");
        Assert.True(bike.Transform.Up.Y > 0.95f, "the bike went over while braking");
    }

    [Fact]
    public void The_registry_lists_every_car_parked_hidden_or_driven_with_its_distance_flag()
    {
        var a = Car(new Vector3(-10, 0.05f, 0));
        var b = Car(new Vector3(0, 0.05f, 0));
        var c = Car(new Vector3(10, 0.05f, 0));
        b.Enabled = false;
        c.ManagedByDistance = true;
        c.GameObject.SetActive(false);
        runtime.Tick(0.02f);

        // The cars are listed in the order they were created. Neither a disabled controller nor an
        // inactive object takes a car off the list.
        Assert.Equal(new[] { a, b, c }, CarController.Registry.ToArray());
        Assert.Equal(new[] { false, false, true }, CarController.Registry.Select(x => x.ManagedByDistance).ToArray());

        EngineObject.Destroy(a.GameObject);
        // The destroyed car is expected to be gone after the next tick, not straight after
        // Destroy.
        runtime.Tick(0.02f);
        Assert.Equal(new[] { b, c }, CarController.Registry.ToArray());

        // The registry is static, so the next runtime must find it empty. Dispose runs once more
        // when the test ends, and the runtime has to accept that second call.
        runtime.Dispose();
        using var next = new GameRuntime();
        Assert.Empty(CarController.Registry);
    }
}
