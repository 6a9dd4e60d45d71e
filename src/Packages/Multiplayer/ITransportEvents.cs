using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>The transport's way back into the client (called on the main thread from <see cref="INetworkTransport.Service"/>).</summary>
public interface ITransportEvents
{
    void Connected(NetPlayer localPlayer);
    void JoinedRoom(NetRoom room);
    void JoinRandomFailed(short code, string message);
    void CreateRoomFailed(short code, string message);
    void PlayerEntered(NetPlayer player);
    void PlayerLeft(NetPlayer player);
    void MasterSwitched(NetPlayer player);
    void ConnectionFailed(string cause);
    void ConnectionLost(string cause);
    void Disconnected(string cause);
    GameObject? RemoteInstantiate(string resourceName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, int viewId, NetPlayer owner);
    void RemoteDestroy(int viewId);
    void RemoteRpc(int viewId, string methodName);
    /// <summary>The server confirmed that the room was left: the client is back on the master server.</summary>
    void LeftRoom();
    /// <summary>The networked objects this client knows, by view id (the transport reads and writes their state streams).</summary>
    Dictionary<int, NetworkView> ViewTable { get; }
}
