using System.Text;

namespace StuntDrive.Server;

/// <summary>What a client may name over the wire: the remote calls the game makes and the templates it
/// creates as networked objects. Anything else is refused.</summary>
public sealed class NetworkAllowList
{
    public NetworkAllowList(IEnumerable<string> remoteCalls, IEnumerable<string> templates)
    {
        RemoteCalls = new HashSet<string>(remoteCalls, StringComparer.Ordinal);
        Templates = new HashSet<string>(templates, StringComparer.Ordinal);
        remoteCallBytes = RemoteCalls.Select(name => (Encoding.UTF8.GetBytes(name), name)).ToArray();
    }

    /// <summary>The remote calls as they come over the wire (UTF-8), beside the list's own string for each.</summary>
    private readonly (byte[] utf8, string name)[] remoteCallBytes;

    /// <summary>Finds a remote call by its UTF-8 bytes as sent, without decoding them: a call on the list comes back
    /// as the list's own string, so relaying a call makes no garbage.</summary>
    public bool TryFindRemoteCall(ReadOnlySpan<byte> utf8, out string name)
    {
        foreach (var (bytes, known) in remoteCallBytes)
            if (utf8.SequenceEqual(bytes)) { name = known; return true; }
        name = "";
        return false;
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
