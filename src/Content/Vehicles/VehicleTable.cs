/*
 * Holds the garage's vehicles in position order and answers lookups by name. The names link to the
 * looks in VehicleTemplates, which falls back to a default look for a name it does not list, so
 * renaming a row can silently change its model.
 */
namespace StuntDrive.Content.Vehicles;

/// <summary>The garage's twenty positions; the withdrawn ones (<see cref="StuntDrive.Game.Upgradepage.Withdrawn"/>) keep a name but have no template.</summary>
public static class VehicleTable
{
    /// <summary>
    /// Each row's first value equals its index here, so a new row has to keep that order.
    /// </summary>
    public static readonly IReadOnlyList<VehicleRow> Rows =
    [
        new(0, "Bike2", 0, 0.30f, 0.40f, 0.55f, 0.45f),
        new(1, "Hatchback", 1500, 0.20f, 0.20f, 0.45f, 0.40f),
        new(2, "Bike3", 2500, 0.40f, 0.45f, 0.50f, 0.45f),
        new(3, "Pickup", 3000, 0.25f, 0.25f, 0.30f, 0.35f),
        new(4, "DirtBike", 4000, 0.35f, 0.50f, 0.70f, 0.50f),
        new(5, "Coupe", 5000, 0.40f, 0.35f, 0.55f, 0.50f),
        new(6, "Van", 6000, 0.30f, 0.30f, 0.35f, 0.40f),
        new(7, "RallyCar", 7500, 0.45f, 0.45f, 0.80f, 0.60f),
        new(8, "StreetBike", 9000, 0.55f, 0.60f, 0.60f, 0.55f),
        new(9, "Bus", 10000, 0.20f, 0.15f, 0.20f, 0.30f),
        new(10, "Buggy", 11000, 0.50f, 0.55f, 0.75f, 0.55f),
        new(11, "Muscle", 13000, 0.60f, 0.65f, 0.40f, 0.50f),
        new(12, "Bike7", 15000, 0.65f, 0.70f, 0.60f, 0.60f),
        new(13, "SportBike", 16000, 0.70f, 0.75f, 0.65f, 0.65f),
        new(14, "Truck", 18000, 0.35f, 0.30f, 0.25f, 0.35f),
        new(15, "Roadster", 20000, 0.65f, 0.70f, 0.70f, 0.70f),
        new(16, "GrandTourer", 24000, 0.75f, 0.80f, 0.65f, 0.75f),
        new(17, "Racer", 28000, 0.85f, 0.85f, 0.85f, 0.80f),
        new(18, "SuperBike", 32000, 0.90f, 0.95f, 0.75f, 0.80f),
        new(19, "Hypercar", 40000, 1.00f, 1.00f, 0.90f, 0.95f),
    ];

    /// <summary>
    /// Evaluated afresh on each enumeration, so it follows the current withdrawn list.
    /// </summary>
    public static IEnumerable<VehicleRow> Playable => Rows.Where(r => r.Playable);

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name gives null. Withdrawn rows are
    /// found too, so a caller that needs a template must also check Playable.
    /// </summary>
    public static VehicleRow? Find(string name) => Rows.FirstOrDefault(r => r.Name == name);
}
