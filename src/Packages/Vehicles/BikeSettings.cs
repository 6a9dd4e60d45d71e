using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Tuning of a motorbike.</summary>
[SettingsRecord]
public sealed class BikeSettings
{
    /// <summary>The drawn body that leans and lifts in a wheelie.</summary>
    public Transform? MainBody;
    /// <summary>The steering head (fork and bars).</summary>
    public Transform? BikeSteer;
    /// <summary>Where the rider model sits.</summary>
    public Transform? RiderSlot;

    public float MaxWheelie = 40f;
    public float SpeedWheelie = 30f;
    public float SlipBrake = 3f;
    public float Springs = 35000f;
    public float Dampers = 4000f;
    public float BikePower = 120f;
    public float ShiftPower = 150f;
    public float BrakePower = 8000f;
    /// <summary>Centre of mass on the ground; it rises to <see cref="AirCentre"/> in the air.</summary>
    public Vector3 ShiftCentre = new(0f, -0.6f, 0f);
    public Vector3 AirCentre = new(0f, 0.2f, 0f);
    public float MaxSteerAngle = 30f;
    /// <summary>When above 0, the lock is also held to MaxSteerAngle / (1 + speed in m/s / this).</summary>
    public float SteerFalloffSpeed;
    /// <summary>Lean per degree of steering at full speed.</summary>
    public float MaxTurn = 1.5f;
    public float Stiffness = 1f;
    /// <summary>Grip of a spinning or locked tyre, as a share of its best grip.</summary>
    public float ForwardAsymptote = 0.5f;
    public EngineModel Engine = new();
    public Gearbox Gearbox = new();
    /// <summary>Speed limits in the package's speed units (m/s × 2.7).</summary>
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
    /// <summary>Brake torque on both wheels while rolling without throttle.</summary>
    public float CoastBrake = 3000f;
    public float GroundAngularDrag = 10f;
    public float AirAngularDrag = 1f;
    /// <summary>Extra downward pull while both wheels are off the ground, m/s².</summary>
    public float AirborneGravity = 10f;
    /// <summary>Steering travel of the panel's input per physics step.</summary>
    public float TouchSteerStep = 0.07f;
    /// <summary>How fast the keyboard turns the bars, out and back.</summary>
    public SteeringRamp Steering = new();
    /// <summary>Yaw damping (1/s) while no steering is asked for on the ground: the motorbike holds its line on throttle alone.</summary>
    public float StraightHold = 0f;
    /// <summary>Stability assist gain (0 switches it off), the grip share it lets the yaw rate use, and the
    /// slide angle it allows before turning the motorbike back into its line.</summary>
    public float StabilityAssist = 15f;
    public float StabilityGrip = 0.8f;
    public float AllowedSlideAngle = 6f;
    /// <summary>Traction control: drive slip held to this share of the tyre's best slip (0 switches it off).</summary>
    public float TractionSlip = 0.8f;
}
