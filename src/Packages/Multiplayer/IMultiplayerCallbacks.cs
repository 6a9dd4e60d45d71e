using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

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
