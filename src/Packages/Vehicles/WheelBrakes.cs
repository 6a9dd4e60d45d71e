using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Stopping and holding a vehicle's wheels, the same for cars and motorbikes.</summary>
public static class WheelBrakes
{
    /// <summary>No drive and <paramref name="brakeTorque"/> on every wheel: a frozen or parked vehicle's wheels
    /// stop turning, so it does not set off on spinning wheels when it is let go.</summary>
    public static void Hold<TWheel>(TWheel[] wheels, float brakeTorque) where TWheel : IVehicleWheel
    {
        foreach (var w in wheels)
        {
            if (w.Collider is not { } c) continue;
            c.MotorTorque = 0f;
            c.BrakeTorque = brakeTorque;
        }
    }

    /// <summary>A dead stop where the vehicle stands: still wheels, straight steering, no drive, and the body
    /// (when there is one) without linear or angular velocity.</summary>
    public static void StopDead<TWheel>(TWheel[] wheels, Rigidbody? body) where TWheel : IVehicleWheel
    {
        foreach (var w in wheels)
        {
            if (w.Collider is not { } c) continue;
            c.StopSpin();
            c.MotorTorque = 0f;
            c.SteerAngle = 0f;
        }
        if (body != null) VehicleMath.StopBody(body);
    }
}
