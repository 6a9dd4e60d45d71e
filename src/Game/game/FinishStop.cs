using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>Put on the player's vehicle at the finish line: the player's controls let go, the brakes are
/// held, and the vehicle comes to a stop on the road ahead, short of anything solid there (the run-off
/// barrier), so the finish view can stand where the vehicle will halt in front of it.</summary>
public class FinishStop : ScriptBehaviour
{
    /// <summary>The gentlest stop, m/s² (about two thirds of a g), used when the road ahead is long enough.</summary>
    public const float GentleDeceleration = 6.5f;
    /// <summary>The hardest stop, m/s²: faster than that and the vehicle meets the barrier, slowly.</summary>
    public const float HardestDeceleration = 30f;
    /// <summary>Room kept between the stopped vehicle's centre and the first solid thing ahead.</summary>
    public const float ClearanceAhead = 4f;
    /// <summary>Height above the vehicle's origin at which the road ahead is looked along.</summary>
    public const float LookHeight = 0.5f;
    /// <summary>Farthest the road ahead is looked along.</summary>
    public const float LookDistance = 300f;
    /// <summary>Below this speed the vehicle is simply held still.</summary>
    public const float StoppedSpeed = 0.3f;

    public Rigidbody? Body;
    public CarController? Car;
    public BikeController? Bike;
    /// <summary>Direction of travel over the ground when the stop began.</summary>
    public Vector3 Heading = Vector3.UnitZ;
    /// <summary>How far the vehicle rolls before it stands.</summary>
    public float Distance;
    /// <summary>Free road from the vehicle's centre to the first solid thing ahead.</summary>
    public float FreeRoad = float.PositiveInfinity;
    public float Deceleration = GentleDeceleration;
    /// <summary>Where the stop began and how fast the vehicle went then.</summary>
    private Vector3 start;
    private float startSpeed;

    /// <summary>Starts the stop on the vehicle a check component sits on; once per vehicle.</summary>
    public static FinishStop Begin(CheckVehilcestatusnow vehicle)
    {
        var stop = vehicle.GetComponent<FinishStop>() ?? vehicle.GameObject.AddComponent<FinishStop>();
        stop.Car = vehicle._CarController;
        stop.Bike = vehicle._Bikecontrolref;
        stop.Body = VehicleAccess.BodyOf(stop.Car) ?? VehicleAccess.BodyOf(stop.Bike) ?? VehicleAccess.BodyOf(vehicle._MotorbikeController);
        stop.Plan();
        stop.HoldBrakes();
        return stop;
    }

    private void Plan()
    {
        var t = Body != null ? Body.Transform : Transform;
        var flat = (Body != null ? Body.Velocity : Vector3.Zero) with { Y = 0f };
        float speed = flat.Length();
        start = t.Position;
        startSpeed = speed;
        var forward = t.Forward with { Y = 0f };
        Heading = speed > 1f ? flat / speed : forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        FreeRoad = CameraClearance.DistanceToBlock(t.Position + new Vector3(0f, LookHeight, 0f), Heading, LookDistance, t);
        float gentle = speed * speed / (2f * GentleDeceleration);
        float room = MathF.Max(0.5f, FreeRoad - ClearanceAhead);
        Distance = MathF.Min(gentle, room);
        Deceleration = Distance > 0f ? Math.Clamp(speed * speed / (2f * Distance), GentleDeceleration, HardestDeceleration) : GentleDeceleration;
    }

    protected override void OnFixedStep()
    {
        HoldBrakes();
        if (Body == null || Body.IsKinematic) return;
        var v = Body.Velocity;
        var flat = v with { Y = 0f };
        float speed = flat.Length();
        if (speed <= StoppedSpeed)
        {
            Body.Velocity = new Vector3(0f, v.Y, 0f);
            Body.AngularVelocity = Body.AngularVelocity with { Y = 0f };
            return;
        }
        // keep to the planned stop: the speed that halts exactly at the planned spot at the planned rate, so
        // the vehicle neither stops short under its own brakes nor runs on past the waiting finish view
        float remaining = Distance - Vector3.Dot(Body.Transform.Position - start, Heading);
        float wanted = remaining > 0f ? MathF.Min(startSpeed, MathF.Sqrt(2f * Deceleration * remaining)) : 0f;
        float slower = MathF.Max(0f, MathF.Min(wanted, speed + Deceleration * Time.DeltaTime));
        Body.Velocity = Heading * slower + new Vector3(0f, v.Y, 0f);
    }

    /// <summary>Brakes on, throttle and steering off, whatever the keys or the panel say.</summary>
    private void HoldBrakes()
    {
        if (Car != null)
        {
            Car.ExternallyControlled = true;
            Car.ThrottleInput = 0f;
            Car.BrakeInput = 1f;
            Car.SteerInput = 0f;
            Car.BoostInput = 0f;
        }
        if (Bike != null)
        {
            Bike.Mode = BikeControlMode.Touch;
            Bike.accelFwd = 0f;
            Bike.accelBack = 0f;
            Bike.steerAmount = 0f;
            Bike.brake = true;
            Bike.shift = false;
        }
    }
}
