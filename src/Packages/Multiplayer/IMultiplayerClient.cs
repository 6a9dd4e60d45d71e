using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>
/// What the game calls on the multiplayer service. One client serves the whole process; the offline mode
/// is built in, the network modes come from a transport plugged in behind the same interface.
/// </summary>
public interface IMultiplayerClient
{
    /// <summary>Settings to fill before connecting; see <see cref="ClientSettings"/>.</summary>
    ClientSettings Settings { get; }

    // connection
    /// <summary>Connects to the server named in the game's network settings (<see cref="NetworkClientOptions"/>).
    /// Returns false in offline mode or when the transport could not start; the outcome arrives later (delivered by
    /// <see cref="MultiplayerClient.Dispatch"/>) as <see cref="IMultiplayerCallbacks.OnConnectedToMaster"/> or
    /// <see cref="IMultiplayerCallbacks.OnConnectionFailed"/>.</summary>
    /// <param name="gameVersion">Sent to the server; only clients of the same version meet in rooms.</param>
    bool ConnectUsingSettings(string gameVersion);
    /// <summary>Like <see cref="ConnectUsingSettings"/>, but to an explicit server. A blank <paramref name="address"/>,
    /// a port of 0 or an empty <paramref name="appId"/> fall back to the configured value.</summary>
    /// <param name="address">Host name or IP address of the first server.</param>
    /// <param name="port">UDP port of that server.</param>
    /// <param name="appId">Application id the server expects.</param>
    /// <param name="gameVersion">Sent to the server; only clients of the same version meet in rooms.</param>
    bool ConnectToMaster(string address, int port, string appId, string gameVersion);
    /// <summary>Switching it on drops any connection and acts as connected at once (a local room holding only the
    /// local player, created objects and remote calls staying on this machine). Switching it off leaves that room
    /// and returns to <see cref="ClientState.Disconnected"/>.</summary>
    bool OfflineMode { get; set; }
    /// <summary>Drops the connection and the room at once. Safe to call when not connected.</summary>
    void Disconnect();
    /// <summary>After a lost connection, reconnects to the first server and takes the same seat in the same room again.
    /// Returns false when there is nothing to rejoin (offline mode, no room joined before).</summary>
    bool ReconnectAndRejoin();

    // queries
    /// <summary>True from the moment the first server answered until the connection ends; always true in offline mode.</summary>
    bool IsConnected { get; }
    /// <summary>True when operations such as joining a room are accepted: connected to the first server, in the
    /// lobby or in a room; always true in offline mode.</summary>
    bool IsConnectedAndReady { get; }
    /// <summary>Which kind of server the client talks to now.</summary>
    ServerKind Server { get; }
    /// <summary>Where the client stands in the connection cycle; see <see cref="ClientState"/>.</summary>
    ClientState State { get; }
    /// <summary>Region code of the server reached; empty when unknown (always so for our own servers).</summary>
    string CloudRegion { get; }
    /// <summary>This client's own player. Before a connection its actor number is -1.</summary>
    NetPlayer LocalPlayer { get; }
    /// <summary>Name the other players see. Null is stored as "". Set before or after connecting; a change is sent to
    /// the server when connected.</summary>
    string NickName { get; set; }
    /// <summary>The joined room, or null outside a room.</summary>
    NetRoom? CurrentRoom { get; }
    /// <summary>True while <see cref="CurrentRoom"/> is set.</summary>
    bool InRoom { get; }
    /// <summary>True when in a room and this client is its master client (the one deciding for the room).</summary>
    bool IsMasterClient { get; }

    // rooms
    /// <summary>Asks to join any open room that matches. Returns false when the request could not be sent (not
    /// connected and ready). The outcome arrives as <see cref="IMultiplayerCallbacks.OnJoinedRoom"/> or
    /// <see cref="IMultiplayerCallbacks.OnJoinRandomFailed"/>. In offline mode a local room is entered at once.</summary>
    /// <param name="expectedCustomRoomProperties">Room properties that must match (null: any room).</param>
    /// <param name="expectedMaxPlayers">Size the room must have; 0 means any.</param>
    bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expectedCustomRoomProperties = null, int expectedMaxPlayers = 0);
    /// <summary>Creates a room and joins it. Returns false when the request could not be sent. The outcome arrives as
    /// <see cref="IMultiplayerCallbacks.OnCreatedRoom"/> then <see cref="IMultiplayerCallbacks.OnJoinedRoom"/>, or
    /// <see cref="IMultiplayerCallbacks.OnCreateRoomFailed"/>. In offline mode both notifications come inside the call.</summary>
    /// <param name="roomName">Name of the new room.</param>
    /// <param name="options">Size, lifetimes and properties of the room; see <see cref="RoomOptions"/>.</param>
    bool CreateRoom(string roomName, RoomOptions options);
    /// <summary>Leaves the joined room; every networked object the client knew is forgotten at once. Returns false
    /// when not in a room.</summary>
    /// <param name="becomeInactive">True keeps the seat open for a rejoin for the room's player lifetime
    /// (<see cref="RoomOptions.PlayerTtl"/>); false gives it up.</param>
    bool LeaveRoom(bool becomeInactive = true);
    /// <summary>Closes the joined room to new players.</summary>
    bool CloseRoom();
    /// <summary>Merges <paramref name="properties"/> into the local player's custom properties (same key replaces) and
    /// sends them to the room when connected.</summary>
    /// <param name="properties">Keys and values to set. Ints, floats and booleans keep their type on the wire; any
    /// other value travels as its text. Keys and texts past the protocol's limits are cut (<see cref="Wire.WireProtocol"/>).</param>
    void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties);

    // networked objects and remote calls
    /// <summary>Creates a copy of a networked template (a <see cref="NetworkView"/> on its root) owned by the local
    /// player and announces it to the room, where each client creates the same object. Returns null outside a room
    /// or when no template has that name.</summary>
    /// <param name="resourceName">Name of the template in the resources.</param>
    /// <param name="position">World position of the copy.</param>
    /// <param name="rotation">World rotation of the copy.</param>
    /// <param name="group">Interest group; kept for callers, all objects share one group here.</param>
    /// <param name="data">Creation data the new object's components can read while they wake up.</param>
    GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null);
    /// <summary>Destroys a networked object here and, when it carries a view, on the other clients too.</summary>
    /// <param name="networkedObject">The object; one without a <see cref="NetworkView"/> is only destroyed here.</param>
    void Destroy(GameObject networkedObject);
    /// <summary>Calls a method marked <see cref="RemoteCallAttribute"/> on the view's object on the chosen clients.
    /// The call carries no arguments. <see cref="RpcTarget.All"/> also runs it here at once.</summary>
    /// <param name="view">View of the object whose components receive the call.</param>
    /// <param name="methodName">Name of the marked method; other names are refused on the receiving side.</param>
    /// <param name="target">Who runs the call.</param>
    void Rpc(NetworkView view, string methodName, RpcTarget target);
    /// <summary>Calls a method marked <see cref="RemoteCallAttribute"/> on the view's object on one player's client
    /// only (here when that player is the local one).</summary>
    /// <param name="view">View of the object whose components receive the call.</param>
    /// <param name="methodName">Name of the marked method.</param>
    /// <param name="targetPlayer">The player whose client runs it.</param>
    void Rpc(NetworkView view, string methodName, NetPlayer targetPlayer);
    /// <summary>Gives <paramref name="view"/> a free id from the local player's block and registers it. When the block
    /// is full, the id stays 0 and an error is logged.</summary>
    /// <param name="view">The view to number.</param>
    void AllocateViewId(NetworkView view);
}
