using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Tuning of a car; the templates fill it from the garage stats.</summary>
[SettingsRecord]
public sealed class CarSettings
{
    /// <summary>Engine torque at full throttle and best efficiency, N·m, before the gear and final drive.</summary>
    public float MaxEngineTorque = 300f;
    /// <summary>The engine's efficiency table, idle speed and how fast its speed follows the wheels.</summary>
    public EngineModel Engine = new()
    {
        EfficiencyTable = [0.55f, 0.6f, 0.66f, 0.72f, 0.78f, 0.83f, 0.87f, 0.9f, 0.93f, 0.96f, 0.98f, 1f, 1f, 1f, 0.99f, 0.97f, 0.95f, 0.92f, 0.89f, 0.86f, 0.83f, 0.8f],
        IdleRpm = 800f,
        RpmFollow = 0.3f,
    };
    /// <summary>Ratios, reverse at index 0; multiplied by <see cref="FinalDrive"/>.</summary>
    public Gearbox Gearbox = new() { Gears = [-3.2f, 3.3f, 2.1f, 1.5f, 1.15f, 0.92f], ShiftUpRpm = 6200f, ShiftDownRpm = 2600f };
    /// <summary>Final drive ratio, multiplying every gear.</summary>
    public float FinalDrive = 3.6f;
    /// <summary>Engine speed the clutch lets the engine rise to when pulling away.</summary>
    public float LaunchRpm = 3500f;
    /// <summary>Seconds a gear change takes with the clutch pressed.</summary>
    public float GearChangeSeconds = 0.18f;

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxSteerAngle = 34f;
    /// <summary>The lock shrinks as 1 / (1 + speed / falloff), down to this share of it.</summary>
    public float HighSpeedSteer = 0.12f;
    /// <summary>Speed, m/s, at which the lock has shrunk to half (see <see cref="HighSpeedSteer"/>).</summary>
    public float SteerFalloffSpeed = 8f;
    /// <summary>How fast the wheels follow the steering input, out and back.</summary>
    public SteeringRamp Steering = new();
    /// <summary>Yaw damping (1/s) while the steering is centred on the ground: the car holds its line on throttle alone.</summary>
    public float StraightHold = 0f;

    /// <summary>
    /// Brake torque at a full pedal, N·m: each front wheel gets 2 × this × <see cref="FrontBrakeBias"/>, each rear
    /// wheel 2 × this × (1 − bias).
    /// </summary>
    public float MaxBrakeTorque = 2400f;
    /// <summary>Share of the brake force on the front axle.</summary>
    public float FrontBrakeBias = 0.6f;
    /// <summary>Brake torque on each hand-brake wheel at a full pull, N·m.</summary>
    public float HandbrakeTorque = 4000f;
    /// <summary>Rear sideways grip while the hand brake is pulled.</summary>
    public float HandbrakeRearGrip = 0.45f;
    /// <summary>Brake torque on the driven wheels while off the throttle, N·m.</summary>
    public float EngineBrakeTorque = 60f;
    /// <summary>Brake held on every wheel of a car standing still without input, and of a parked car.</summary>
    public float HoldBrakeTorque = 1500f;

    /// <summary>Tyre grip multiplier along the rolling direction.</summary>
    public float ForwardGrip = 1.1f;
    /// <summary>Tyre grip multiplier across the rolling direction.</summary>
    public float SidewaysGrip = 1.0f;
    /// <summary>Wheel slip above which drive torque is cut back (traction control) and brakes released (ABS).</summary>
    public float SlipLimit = 0.45f;
    /// <summary>Traction control: drive slip held to this share of the tyre's best slip (0 switches it off).</summary>
    public float TractionSlip = 0.8f;

    /// <summary>Stability assist gain (1/s; 0 switches it off), the share of the tyres' grip it lets the yaw
    /// rate use, and the slide angle it allows before turning the car back into its line.</summary>
    public float StabilityAssist = 10f;
    /// <summary>Share of the tyres' grip the stability assist lets the yaw rate use.</summary>
    public float StabilityGrip = 0.85f;
    /// <summary>
    /// Slide angle, degrees, the stability assist allows before it turns the car back into its line.
    /// </summary>
    public float AllowedSlideAngle = 8f;

    /// <summary>Extra push of the boost, m/s².</summary>
    public float BoostAcceleration = 5f;
    /// <summary>Aerodynamic drag: force = AeroDrag · v².</summary>
    public float AeroDrag = 0.35f;
    /// <summary>Downforce while on the ground: force = Downforce · v².</summary>
    public float Downforce = 1.2f;
    /// <summary>Anti-roll bar stiffness per axle, N per unit of compression difference.</summary>
    public float AntiRoll = 9000f;
    /// <summary>Airborne levelling: angular acceleration towards level per radian of tilt (1/s²), and damping (1/s).</summary>
    public float AirLevelling = 5f;
    /// <summary>Damping of the airborne levelling, 1/s.</summary>
    public float AirDamping = 2.5f;
}
