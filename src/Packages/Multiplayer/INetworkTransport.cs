using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>What a network client provides behind <see cref="MultiplayerClient"/>: the connection, remote rooms,
/// networked objects, remote calls and state streams. It reports back through <see cref="ITransportEvents"/>.</summary>
public interface INetworkTransport
{
    /// <summary>Called once before <see cref="Connect"/>: where to report and the game's settings.</summary>
    /// <param name="events">Receives what the server says, on the thread calling <see cref="Service"/>.</param>
    /// <param name="settings">The client's settings, read when rooms are created.</param>
    void Start(ITransportEvents events, ClientSettings settings);
    /// <summary>Starts connecting; false when the network could not be opened. A null or blank address, a port of 0
    /// or an empty app id use the transport's configured values.</summary>
    /// <param name="address">Host name or IP address of the first server, or null.</param>
    /// <param name="port">UDP port, used only with an address.</param>
    /// <param name="appId">Application id the server expects.</param>
    /// <param name="gameVersion">Client version; the server keeps versions apart.</param>
    bool Connect(string? address, int port, string appId, string gameVersion);
    /// <summary>Closes the connection and forgets the last room (no rejoin afterwards).</summary>
    void Disconnect();
    /// <summary>Asks for any open matching room; false when not connected.</summary>
    /// <param name="expected">Room properties that must match, or null.</param>
    /// <param name="expectedMaxPlayers">Room size that must match; 0 for any.</param>
    bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers);
    /// <summary>Asks for a new room; false when not connected. Texts and lists past the protocol's limits are cut.</summary>
    /// <param name="name">Room name.</param>
    /// <param name="options">Size, lifetimes and properties.</param>
    bool CreateRoom(string name, RoomOptions options);
    /// <summary>Forgets the room here and tells the server; false when not connected.</summary>
    /// <param name="becomeInactive">Keep the seat for a rejoin.</param>
    bool LeaveRoom(bool becomeInactive);
    /// <summary>Closes the room to new players; false when not connected.</summary>
    bool CloseRoom();
    /// <summary>Reconnects to the first server and asks for the last room; false when there was none.</summary>
    bool ReconnectAndRejoin();
    /// <summary>Stores the name and, when connected, sends it (cut to the protocol's length).</summary>
    /// <param name="name">The new name; null is "".</param>
    void SetNickName(string name);
    /// <summary>Sends the local player's changed properties; does nothing when not connected.</summary>
    /// <param name="properties">Keys and values to set.</param>
    void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties);
    /// <summary>Tells the room about an object this player created, so each client creates its copy.</summary>
    /// <param name="view">The new object's view, its id already given.</param>
    /// <param name="resourceName">Template name.</param>
    /// <param name="position">World position.</param>
    /// <param name="rotation">World rotation.</param>
    /// <param name="data">Creation data; not carried by our wire format.</param>
    void AnnounceInstantiate(NetworkView view, string resourceName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, object[]? data);
    /// <summary>Tells the room an object of this player is gone.</summary>
    /// <param name="view">The destroyed object's view.</param>
    void AnnounceDestroy(NetworkView view);
    /// <summary>Sends a remote call without arguments.</summary>
    /// <param name="view">View of the called object.</param>
    /// <param name="methodName">Name of the <see cref="RemoteCallAttribute"/> method.</param>
    /// <param name="target">Who runs it, when <paramref name="player"/> is null.</param>
    /// <param name="player">One player to run it, or null.</param>
    void SendRpc(NetworkView view, string methodName, RpcTarget target, NetPlayer? player);
    /// <summary>Per frame: receive and send.</summary>
    void Service();
}
