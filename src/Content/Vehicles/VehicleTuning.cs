using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// Turns the garage stats into handling: speed sets the top speed (gearing), acceleration the 0–100 time
/// (engine torque), handling the grip, steering and roll stiffness, braking the brake torque.
/// </summary>
public static class VehicleTuning
{
    /// <summary>Top speed the gearing is laid out for.</summary>
    public static float TopSpeedKmh(VehicleRow row) => 150f + 130f * row.Speed;

    /// <summary>0–100 km/h time the engine is sized for.</summary>
    public static float TargetAccelSeconds(VehicleRow row) => 9.7f - 4.7f * row.Acceleration;

    public const float CarWheelRadius = 0.34f;
    public const float BikeWheelRadius = 0.32f;

    public static CarSettings Car(VehicleRow row, float mass, float powerTrim = 1f)
    {
        var s = new CarSettings();
        float maxRpm = 7000f;
        s.Engine.ScaleTo(maxRpm);
        s.Engine.IdleRpm = 850f;
        s.Engine.RpmFollow = 0.3f;

        // Gearing: first gear runs to 50 km/h at the shift point, top gear reaches the top speed just under
        // the limiter, the gears between are spaced evenly (geometric).
        float top = TopSpeedKmh(row) / 3.6f;
        float wheelRadPerRpm = 2f * MathF.PI / 60f * CarWheelRadius;
        float shiftUp = maxRpm * 0.86f;
        float topRatio = maxRpm * wheelRadPerRpm / top;
        float firstRatio = shiftUp * wheelRadPerRpm / (50f / 3.6f);
        const int forward = 5;
        float q = MathF.Pow(firstRatio / topRatio, 1f / (forward - 1));
        s.FinalDrive = 3.5f;
        var gears = new float[forward + 1];
        for (int i = 1; i <= forward; i++) gears[i] = topRatio * MathF.Pow(q, forward - i) / s.FinalDrive;
        gears[0] = -gears[1] * 1.1f;
        s.Gearbox = new Gearbox { Gears = gears, ShiftUpRpm = shiftUp, ShiftDownRpm = shiftUp / q * 0.8f, AutomaticGear = true, UpShiftDelay = 0.4f };
        s.LaunchRpm = maxRpm * 0.55f;

        // Engine sized by power: the energy of 100 km/h over the wanted time, with the losses of launch and shifts.
        float seconds = TargetAccelSeconds(row);
        float power = mass * 27.78f * 27.78f / (2f * seconds) * CarPowerFactor * powerTrim;
        s.MaxEngineTorque = power / (maxRpm * 0.62f * 2f * MathF.PI / 60f);
        s.BoostAcceleration = 4f + 2f * row.Acceleration;
        s.AeroDrag = 0.3f;
        s.Downforce = 0.6f + 1.2f * row.Handling;

        float h = row.Handling;
        s.ForwardGrip = 1.0f + 0.25f * h + 0.25f * row.Acceleration;
        s.SidewaysGrip = 0.9f + 0.5f * h;
        s.MaxSteerAngle = 30f + 8f * h;
        s.HighSpeedSteer = 0.1f + 0.06f * h;
        s.SteerFalloffSpeed = 6.5f + 3f * h;
        s.Steering = new SteeringRamp { SteerRate = CarSteerRate + h, RateFalloffSpeed = CarSteerRateFalloff, ReturnRate = CarSteerReturn };
        s.StraightHold = CarStraightHold;
        s.AntiRoll = mass * (5f + 9f * h);
        s.HandbrakeRearGrip = 0.55f - 0.2f * h;

        // Brakes: per-wheel torque near the grip limit, scaled by the braking stat.
        float perWheelLoad = mass * 9.81f / 4f;
        s.MaxBrakeTorque = perWheelLoad * CarWheelRadius * s.ForwardGrip * (0.65f + 0.45f * row.Braking);
        s.FrontBrakeBias = 0.6f;
        s.HandbrakeTorque = perWheelLoad * CarWheelRadius * 3f;
        s.HoldBrakeTorque = perWheelLoad * CarWheelRadius * 1.5f;
        s.EngineBrakeTorque = perWheelLoad * CarWheelRadius * 0.05f;
        s.AirLevelling = 4f;
        s.AirDamping = 2f;
        return s;
    }

    /// <summary>Keyboard steering of the cars: travel per second at a standstill, the speed (m/s) that halves it, and the return rate.</summary>
    public const float CarSteerRate = 9.5f, CarSteerRateFalloff = 30f, CarSteerReturn = 6f;
    /// <summary>Heading spring (1/s²) holding an unsteered car or motorbike on its line.</summary>
    public const float CarStraightHold = 6f, BikeStraightHold = 12f;
    /// <summary>The same for the motorbikes.</summary>
    public const float BikeSteerRate = 5f, BikeSteerRateFalloff = 10f, BikeSteerReturn = 6f;

    /// <summary>Power over the bare kinetic energy rate: what launch, shifts and drag cost on the way to 100 km/h.</summary>
    public const float CarPowerFactor = 1.9f;

    public static BikeSettings Bike(VehicleRow row, float mass, float powerTrim = 1f)
    {
        var s = new BikeSettings();
        // Gears: the shift point in first at 40–55 km/h, even steps; the top speed is the speed limiter's.
        float wheelRpmPerKmh = VehicleMath.RollingRpm(1f / 3.6f, BikeWheelRadius);
        const float shiftUp = 3000f;
        float first = shiftUp / (wheelRpmPerKmh * (40f + 15f * row.Speed));
        const float q = 1.35f;
        var gears = new float[6];
        for (int i = 1; i <= 5; i++) gears[i] = first / MathF.Pow(q, i - 1);
        gears[0] = -gears[1] * 1.1f;
        s.Gearbox = new Gearbox { Gears = gears, ShiftUpRpm = shiftUp, ShiftDownRpm = 1500f, AutomaticGear = true, UpShiftDelay = 0.5f };
        s.Engine.RpmFollow = 0.15f;
        s.LimitForwardSpeed = TopSpeedKmh(row) / 3.6f * VehicleMath.SpeedUnitsPerMetrePerSecond;
        s.LimitBackwardSpeed = 25f / 3.6f * VehicleMath.SpeedUnitsPerMetrePerSecond;

        // The drive law builds up to ten times power × ratio × efficiency at the wheel; size it by power.
        float seconds = TargetAccelSeconds(row);
        float power = mass * 27.78f * 27.78f / (2f * seconds) * BikePowerFactor * powerTrim;
        float wheelTorqueAtShift = power / (shiftUp / gears[1] * 2f * MathF.PI / 60f);
        s.BikePower = wheelTorqueAtShift / (10f * gears[1] * 0.85f);
        s.ShiftPower = s.BikePower * 1.35f;

        float h = row.Handling;
        s.Stiffness = 1.0f + 0.3f * h + 0.3f * row.Acceleration;
        s.ForwardAsymptote = 0.8f;
        s.MaxSteerAngle = 26f + 10f * h;
        s.SteerFalloffSpeed = 4f + 2f * h;
        s.MaxTurn = 1.3f + 0.3f * h;
        s.Steering = new SteeringRamp { SteerRate = BikeSteerRate + 2f * h, RateFalloffSpeed = BikeSteerRateFalloff, ReturnRate = BikeSteerReturn };
        s.StraightHold = BikeStraightHold;
        s.Springs = mass * 95f;
        s.Dampers = mass * 11f;
        s.BrakePower = mass * 9.81f * 0.5f * BikeWheelRadius * 1.1f * (0.7f + 0.5f * row.Braking);
        s.CoastBrake = s.BrakePower * 0.06f;
        s.ShiftCentre = new(0f, 0.15f, -0.12f);
        s.AirCentre = new(0f, 0.45f, 0f);
        s.GroundAngularDrag = 3f;
        s.AirAngularDrag = 1f;
        s.AirborneGravity = 4f;
        return s;
    }

    /// <summary>Power over the bare kinetic energy rate for the motorbikes.</summary>
    public const float BikePowerFactor = 1.9f;
}
