using System.Globalization;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>What the speedometer shows of a vehicle: its road speed, and its gear when it has a gearbox.</summary>
public static class VehicleReadout
{
    public const string Reverse = "R", Neutral = "N";

    /// <summary>The vehicle's speed in km/h (0 without a body).</summary>
    public static float SpeedKmh(CheckVehilcestatusnow vehicle)
    {
        if (vehicle._CarController is { } car && car != null) return car.SpeedKmh;
        if (vehicle._Bikecontrolref is { } bike && bike != null) return bike.SpeedKmh;
        var body = VehicleAccess.BodyOf(vehicle._MotorbikeController);
        return body != null ? body.Velocity.Length() * VehicleMath.KmhPerMetrePerSecond : 0f;
    }

    /// <summary>"R", "N" or the forward gear's number; null for a vehicle without gears.</summary>
    public static string? Gear(CheckVehilcestatusnow vehicle)
    {
        if (vehicle._CarController is { } car && car != null) return car.CurrentGear == 0 ? Reverse : Number(car.CurrentGear);
        if (vehicle._Bikecontrolref is { } bike && bike != null)
        {
            var box = bike.Settings.Gearbox;
            return box.InNeutral ? Neutral : box.InReverse ? Reverse : Number(box.CurrentGear);
        }
        return null;
    }

    private static string Number(int gear) => gear.ToString(CultureInfo.InvariantCulture);
}
