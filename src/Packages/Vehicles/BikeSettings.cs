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

    /// <summary>Highest wheelie pitch of the drawn body, degrees.</summary>
    public float MaxWheelie = 40f;
    /// <summary>
    /// How fast the wheelie rises while the boost fires, degrees per second (at low speed; slower at speed), and falls
    /// after.
    /// </summary>
    public float SpeedWheelie = 30f;
    /// <summary>Rear-tyre slip the hand brake works up to on throttle (grip is divided by it: a skid).</summary>
    public float SlipBrake = 3f;
    /// <summary>Suspension spring rate of both wheels, N/m.</summary>
    public float Springs = 35000f;
    /// <summary>Suspension damper rate of both wheels, N·s/m.</summary>
    public float Dampers = 4000f;
    /// <summary>Motor torque before the gear ratio and engine efficiency, N·m.</summary>
    public float BikePower = 120f;
    /// <summary>Motor torque while the boost fires, in place of <see cref="BikePower"/>.</summary>
    public float ShiftPower = 150f;
    /// <summary>Brake torque per wheel while braking or with the hand brake, N·m.</summary>
    public float BrakePower = 8000f;
    /// <summary>Centre of mass on the ground; it rises to <see cref="AirCentre"/> in the air.</summary>
    public Vector3 ShiftCentre = new(0f, -0.6f, 0f);
    /// <summary>
    /// Centre of mass in the air, local space; higher than on the ground so the motorbike floats level.
    /// </summary>
    public Vector3 AirCentre = new(0f, 0.2f, 0f);
    /// <summary>Steering lock at low speed, degrees; it narrows as the speed grows.</summary>
    public float MaxSteerAngle = 30f;
    /// <summary>When above 0, the lock is also held to MaxSteerAngle / (1 + speed in m/s / this).</summary>
    public float SteerFalloffSpeed;
    /// <summary>Lean per degree of steering at full speed.</summary>
    public float MaxTurn = 1.5f;
    /// <summary>Tyre grip multiplier of both wheels (the friction curves' stiffness).</summary>
    public float Stiffness = 1f;
    /// <summary>Grip of a spinning or locked tyre, as a share of its best grip.</summary>
    public float ForwardAsymptote = 0.5f;
    /// <summary>The engine's efficiency table, idle speed and limiter.</summary>
    public EngineModel Engine = new();
    /// <summary>Gear ratios and the automatic box's shift points.</summary>
    public Gearbox Gearbox = new();
    /// <summary>Speed limits in the package's speed units (m/s × 2.7).</summary>
    public float LimitBackwardSpeed = 60f;
    /// <summary>
    /// Highest forward speed the motor drives to, package speed units; beyond it the rear wheel brakes.
    /// </summary>
    public float LimitForwardSpeed = 220f;
    /// <summary>Brake torque on both wheels while rolling without throttle.</summary>
    public float CoastBrake = 3000f;
    /// <summary>Angular drag of the body while a wheel touches the ground.</summary>
    public float GroundAngularDrag = 10f;
    /// <summary>Angular drag of the body in the air.</summary>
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
    /// <summary>Share of the tyres' grip the stability assist lets the yaw rate use.</summary>
    public float StabilityGrip = 0.8f;
    /// <summary>
    /// Slide angle, degrees, the stability assist allows before it turns the motorbike back into its line.
    /// </summary>
    public float AllowedSlideAngle = 6f;
    /// <summary>Traction control: drive slip held to this share of the tyre's best slip (0 switches it off).</summary>
    public float TractionSlip = 0.8f;
}
