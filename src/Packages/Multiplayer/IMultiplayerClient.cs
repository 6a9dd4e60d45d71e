using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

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
