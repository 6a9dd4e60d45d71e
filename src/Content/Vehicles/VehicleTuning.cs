using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>Which wheels a car drives.</summary>
public enum DriveLayout { Front, Rear, All }

/// <summary>
/// Turns the garage stats into handling: speed sets the top speed (gearing), acceleration the 0–100 time
/// (engine torque), handling the grip, steering and roll stiffness, braking the brake torque.
/// </summary>
public static class VehicleTuning
{
    /// <summary>Top speed the gearing is laid out for.</summary>
    public static float TopSpeedKmh(VehicleRow row) => row.IsMotorbike ? 150f + 120f * row.Speed : 150f + 130f * row.Speed;

    /// <summary>0–100 km/h time the engine is sized for.</summary>
    public static float TargetAccelSeconds(VehicleRow row) => 10f - 5.2f * row.Acceleration;

    public const float CarWheelRadius = 0.34f;
    public const float BikeWheelRadius = 0.32f;

    public static CarSettings Car(VehicleRow row, float mass, DriveLayout layout)
    {
        var s = new CarSettings();
        float maxRpm = 7000f;
        s.Engine.ScaleTo(maxRpm);
        s.Engine.IdleRpm = 850f;
        s.Engine.RpmFollow = 0.3f;

        // Gearing: top gear reaches the top speed at the limiter, first gear about 55 km/h, geometric steps.
        float top = TopSpeedKmh(row) / 3.6f;
        float wheelRadPerRpm = 2f * MathF.PI / 60f * CarWheelRadius;
        float topRatio = maxRpm * 0.94f * wheelRadPerRpm / top;
        float firstRatio = maxRpm * 0.94f * wheelRadPerRpm / (55f / 3.6f);
        int forward = 5;
        float q = MathF.Pow(firstRatio / topRatio, 1f / (forward - 1));
        s.FinalDrive = 3.5f;
        var gears = new float[forward + 1];
        for (int i = 1; i <= forward; i++) gears[i] = topRatio * MathF.Pow(q, forward - i) / s.FinalDrive;
        gears[0] = -gears[1] * 1.1f;
        s.Gearbox = new Gearbox { Gears = gears, ShiftUpRpm = maxRpm * 0.86f, ShiftDownRpm = maxRpm * 0.86f / q * 0.8f, AutomaticGear = true };
        s.LaunchRpm = maxRpm * 0.55f;

        // Torque for the wanted mean acceleration to 100 km/h, through first gear at the wheel.
        float meanAccel = 27.78f / TargetAccelSeconds(row);
        s.MaxEngineTorque = mass * meanAccel * AccelCalibration * CarWheelRadius / (firstRatio);
        s.BoostAcceleration = 4f + 2f * row.Acceleration;
        // Drag sized so that the top speed needs most, but not all, of the top-gear force.
        s.AeroDrag = 0.25f + 0.1f * (1f - row.Speed);
        s.Downforce = 0.6f + 1.2f * row.Handling;

        float h = row.Handling;
        s.ForwardGrip = 1.05f + 0.35f * h;
        s.SidewaysGrip = 0.9f + 0.5f * h;
        s.MaxSteerAngle = 30f + 8f * h;
        s.HighSpeedSteer = 0.22f + 0.15f * h;
        s.SteerSpeed = 3.5f + 2f * h;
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
        _ = layout;
        return s;
    }

    /// <summary>Measured 0–100 times are matched to the targets with this factor (losses in shifts, slip, drag).</summary>
    public const float AccelCalibration = 1.6f;

    public static BikeSettings Bike(VehicleRow row, float mass)
    {
        var s = new BikeSettings();
        float top = TopSpeedKmh(row) / 3.6f;
        // The engine limiter (5500) in top gear meets the top speed.
        float topWheelRpm = VehicleMath.RollingRpm(top, BikeWheelRadius);
        float topRatio = 5200f / topWheelRpm;
        float q = 1.42f;
        var gears = new float[6];
        for (int i = 1; i <= 5; i++) gears[i] = topRatio * MathF.Pow(q, 5 - i);
        gears[0] = -gears[1] * 1.1f;
        s.Gearbox = new Gearbox { Gears = gears, ShiftUpRpm = 4200f, ShiftDownRpm = 1800f, AutomaticGear = true };
        s.LimitForwardSpeed = (TopSpeedKmh(row) + 15f) / 3.6f * VehicleMath.SpeedUnitsPerMetrePerSecond;
        s.LimitBackwardSpeed = 25f / 3.6f * VehicleMath.SpeedUnitsPerMetrePerSecond;

        // The drive law builds up to ten times power × ratio × efficiency at the wheel.
        float meanAccel = 27.78f / TargetAccelSeconds(row);
        float wheelTorque = mass * meanAccel * BikeAccelCalibration * BikeWheelRadius;
        s.BikePower = wheelTorque / (10f * gears[1] * 0.85f);
        s.ShiftPower = s.BikePower * 1.35f;

        float h = row.Handling;
        s.Stiffness = 1.0f + 0.4f * h;
        s.MaxSteerAngle = 26f + 10f * h;
        s.MaxTurn = 1.3f + 0.3f * h;
        s.Springs = mass * 95f;
        s.Dampers = mass * 7f;
        s.BrakePower = mass * 9.81f * 0.5f * BikeWheelRadius * 1.1f * (0.7f + 0.5f * row.Braking);
        s.CoastBrake = s.BrakePower * 0.06f;
        s.ShiftCentre = new(0f, 0.15f, 0f);
        s.AirCentre = new(0f, 0.45f, 0f);
        s.GroundAngularDrag = 3f;
        s.AirAngularDrag = 1f;
        s.AirborneGravity = 4f;
        return s;
    }

    public const float BikeAccelCalibration = 1.4f;
}
