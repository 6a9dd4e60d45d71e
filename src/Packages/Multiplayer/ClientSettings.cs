using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Client settings the game writes before connecting.</summary>
public sealed class ClientSettings
{
    /// <summary>How often an unanswered packet may be sent again before the connection counts as lost. Kept for the
    /// game's setup; our transport uses its own disconnect timeout (<see cref="NetworkClientOptions.DisconnectTimeoutMs"/>).</summary>
    public int MaxResendsBeforeDisconnect { get; set; } = 5;
    /// <summary>Seconds the connection may stay without service while the game is in the background. Kept for the
    /// game's setup; not read by our transport.</summary>
    public float BackgroundTimeout { get; set; } = 60f;
    /// <summary>Extra early resends of a lost reliable packet. Kept for the game's setup; not read by our transport.</summary>
    public int QuickResends { get; set; }
    /// <summary>Resends tolerated per packet before giving up. Kept for the game's setup; not read by our transport.</summary>
    public int SentCountAllowance { get; set; } = 7;
    /// <summary>Whether remote call targets are looked up once per object. Kept for the game's setup; lookups are
    /// always cached per type here (<see cref="RemoteCallAttribute"/>).</summary>
    public bool UseRpcMonoBehaviourCache { get; set; }
    /// <summary>Whether clients follow the master client's scene loads. Kept for the game's setup; scenes are never
    /// loaded by the network here.</summary>
    public bool AutomaticallySyncScene { get; set; }
    /// <summary>True (the default) asks the room server to destroy a player's networked objects when that player
    /// leaves the room; sent with each room this client creates.</summary>
    public bool AutoCleanUpPlayerObjects { get; set; } = true;
    /// <summary>Objects whose components receive the notifications; empty means every live object.</summary>
    public List<GameObject> SendMessageTargets { get; } = new();
}
