using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

public enum ServerKind { None, NameServer, MasterServer, GameServer }

public enum ClientState
{
    Disconnected, Connecting, ConnectedToMaster, JoinedLobby, Joining, Joined, Leaving, Disconnecting, PeerCreated,
}

public enum RpcTarget { All, Others }

/// <summary>A room as the game sees it.</summary>
public sealed class NetRoom
{
    public string Name { get; init; } = "";
    public int MaxPlayers { get; init; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public IReadOnlyDictionary<string, object> CustomProperties { get; init; } = new Dictionary<string, object>();
    public List<NetPlayer> Players { get; } = new();
    public int PlayerCount => Players.Count;
    /// <summary>What the room server gave this seat to log in to the room's chat with ("" offline).</summary>
    public string ChatPass { get; init; } = "";
    /// <summary>The game server holding the room when the client was sent there from the first one ("" otherwise):
    /// the room's chat lives beside it.</summary>
    public string ServerHost { get; init; } = "";
    public int ServerPort { get; init; }
}

/// <summary>Options of a room this client creates.</summary>
public sealed class RoomOptions
{
    public int MaxPlayers { get; set; }
    /// <summary>Milliseconds a player stays inactive after leaving; 0 removes them at once.</summary>
    public int PlayerTtl { get; set; }
    /// <summary>Milliseconds an empty room lives on.</summary>
    public int EmptyRoomTtl { get; set; }
    public bool PublishUserId { get; set; }
    public string[] CustomRoomPropertiesForLobby { get; set; } = [];
    public Dictionary<string, object> CustomRoomProperties { get; set; } = new();
    public bool CleanupCacheOnLeave { get; set; } = true;
}

/// <summary>Client settings the game writes before connecting.</summary>
public sealed class ClientSettings
{
    public int MaxResendsBeforeDisconnect { get; set; } = 5;
    public float BackgroundTimeout { get; set; } = 60f;
    public int QuickResends { get; set; }
    public int SentCountAllowance { get; set; } = 7;
    public bool UseRpcMonoBehaviourCache { get; set; }
    public bool AutomaticallySyncScene { get; set; }
    public bool AutoCleanUpPlayerObjects { get; set; } = true;
    /// <summary>Objects whose components receive the notifications; empty means every live object.</summary>
    public List<GameObject> SendMessageTargets { get; } = new();
}

/// <summary>Notifications of the service. A component implements the ones it handles; the client calls them
/// on the main thread, on the components of its notification targets.</summary>
public interface IMultiplayerCallbacks
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnJoinRandomFailed(short returnCode, string message) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short returnCode, string message) { }
    void OnJoinedRoom() { }
    void OnPlayerEnteredRoom(NetPlayer newPlayer) { }
    void OnPlayerLeftRoom(NetPlayer otherPlayer) { }
    void OnMasterClientSwitched(NetPlayer newMasterClient) { }
    void OnConnectionFailed(string cause) { }
    void OnConnectionLost(string cause) { }
    void OnDisconnected(string cause) { }
}

/// <summary>A component that writes and reads its object's state stream (listed as observed by the view).</summary>
public interface INetworkObserved
{
    void OnSerializeView(NetStream stream, NetMessageInfo info);
}

public readonly record struct NetMessageInfo(NetPlayer? Sender, double SentServerTime, NetworkView View);

/// <summary>
/// What the game calls on the multiplayer service. One client serves the whole process; the offline mode
/// is built in, the network modes come from a transport plugged in behind the same interface.
/// </summary>
public interface IMultiplayerClient
{
    ClientSettings Settings { get; }

    // connection
    bool ConnectUsingSettings(string gameVersion);
    bool ConnectToMaster(string address, int port, string appId, string gameVersion);
    bool OfflineMode { get; set; }
    void Disconnect();
    bool ReconnectAndRejoin();

    // queries
    bool IsConnected { get; }
    bool IsConnectedAndReady { get; }
    ServerKind Server { get; }
    ClientState State { get; }
    string CloudRegion { get; }
    NetPlayer LocalPlayer { get; }
    string NickName { get; set; }
    NetRoom? CurrentRoom { get; }
    bool InRoom { get; }
    bool IsMasterClient { get; }

    // rooms
    bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expectedCustomRoomProperties = null, int expectedMaxPlayers = 0);
    bool CreateRoom(string roomName, RoomOptions options);
    bool LeaveRoom(bool becomeInactive = true);
    /// <summary>Closes the joined room to new players.</summary>
    bool CloseRoom();
    void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties);

    // networked objects and remote calls
    GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null);
    void Destroy(GameObject networkedObject);
    void Rpc(NetworkView view, string methodName, RpcTarget target);
    void Rpc(NetworkView view, string methodName, NetPlayer targetPlayer);
    void AllocateViewId(NetworkView view);
}
