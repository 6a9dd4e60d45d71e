using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>What a network client provides behind <see cref="MultiplayerClient"/>: the connection, remote rooms,
/// networked objects, remote calls and state streams. It reports back through <see cref="ITransportEvents"/>.</summary>
public interface INetworkTransport
{
    void Start(ITransportEvents events, ClientSettings settings);
    bool Connect(string? address, int port, string appId, string gameVersion);
    void Disconnect();
    bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers);
    bool CreateRoom(string name, RoomOptions options);
    bool LeaveRoom(bool becomeInactive);
    bool CloseRoom();
    bool ReconnectAndRejoin();
    void SetNickName(string name);
    void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties);
    void AnnounceInstantiate(NetworkView view, string resourceName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, object[]? data);
    void AnnounceDestroy(NetworkView view);
    void SendRpc(NetworkView view, string methodName, RpcTarget target, NetPlayer? player);
    /// <summary>Per frame: receive and send.</summary>
    void Service();
}
