using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>
/// The parts of a vehicle that move on it while it drives, in a fixed order for each kind of vehicle: a car's four
/// drawn wheels (suspension, steering, spin); a motorbike's leaning body, its steering head, its axles and its
/// wheels. A vehicle and its template list theirs alike, so a run's parts can be put back on a copy of the template.
/// </summary>
public static class GhostParts
{
    /// <summary>More than any vehicle has; a run naming more parts is damage.</summary>
    public const int MaxParts = 8;

    public static Transform[] Of(GameObject vehicle)
    {
        var found = new List<Transform>(MaxParts);
        if (vehicle.GetComponent<CarController>() is { } car)
            foreach (var w in car.Wheels) Add(found, w.Visual);
        else if (vehicle.GetComponent<BikeController>() is { } bike)
        {
            Add(found, bike.Settings.MainBody);
            Add(found, bike.Settings.BikeSteer);
            Add(found, bike.Wheels.AxleFront);
            Add(found, bike.Wheels.AxleBack);
            Add(found, bike.Wheels.WheelFront);
            Add(found, bike.Wheels.WheelBack);
        }
        return found.ToArray();
    }

    private static void Add(List<Transform> into, Transform? part)
    {
        if (part != null && into.Count < MaxParts) into.Add(part);
    }
}
