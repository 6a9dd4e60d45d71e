namespace StuntDrive.Server;

/// <summary>What a client may name over the wire: the remote calls the game makes and the templates it
/// creates as networked objects. Anything else is refused.</summary>
public sealed class NetworkAllowList
{
    public NetworkAllowList(IEnumerable<string> remoteCalls, IEnumerable<string> templates)
    {
        RemoteCalls = new HashSet<string>(remoteCalls, StringComparer.Ordinal);
        Templates = new HashSet<string>(templates, StringComparer.Ordinal);
    }

    public IReadOnlySet<string> RemoteCalls { get; }
    public IReadOnlySet<string> Templates { get; }

    /// <summary>The game's own: its remote calls (the methods it marks as remote calls) and the character and
    /// the playable vehicles of the garage, which it creates at a level start and at vehicle deliveries.
    /// The game's tests check this table against the game itself.</summary>
    public static NetworkAllowList Game { get; } = new(
        ["Resetcharacternow", "ActivateDummycharacterForBike", "DeactivateDummycharacterForBike"],
        [
            "Nightjar Variant",
            "Vehicles/Bike2", "Vehicles/Hatchback", "Vehicles/Pickup", "Vehicles/DirtBike", "Vehicles/Coupe",
            "Vehicles/RallyCar", "Vehicles/StreetBike", "Vehicles/Buggy", "Vehicles/Muscle", "Vehicles/SportBike",
            "Vehicles/Roadster", "Vehicles/GrandTourer", "Vehicles/Racer", "Vehicles/SuperBike", "Vehicles/Hypercar",
        ]);
}
