using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Notifications of the service. A component implements the ones it handles; the client calls them
/// on the main thread, on the components of its notification targets.</summary>
public interface IMultiplayerCallbacks
{
    /// <summary>Connected to the first server (also after leaving a room, and at once when offline mode is switched on):
    /// rooms can be joined or created now.</summary>
    void OnConnectedToMaster() { }
    /// <summary>Entered the lobby. Kept for callers; our client never sends it.</summary>
    void OnJoinedLobby() { }
    /// <summary>No open room matched a <see cref="IMultiplayerClient.JoinRandomRoom"/> request (or the join was refused).</summary>
    /// <param name="returnCode">The server's answer code.</param>
    /// <param name="message">The server's reason, for the log.</param>
    void OnJoinRandomFailed(short returnCode, string message) { }
    /// <summary>The room this client asked for exists; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom() { }
    /// <summary>A <see cref="IMultiplayerClient.CreateRoom"/> request was refused (name taken, too many rooms, or a redirect the client refused).</summary>
    /// <param name="returnCode">The server's answer code.</param>
    /// <param name="message">The server's reason, for the log.</param>
    void OnCreateRoomFailed(short returnCode, string message) { }
    /// <summary>In a room now: <see cref="IMultiplayerClient.CurrentRoom"/> is set and objects may be created.</summary>
    void OnJoinedRoom() { }
    /// <summary>Another player came into the room (already in <see cref="NetRoom.Players"/>).</summary>
    /// <param name="newPlayer">The player who came.</param>
    void OnPlayerEnteredRoom(NetPlayer newPlayer) { }
    /// <summary>Another player left the room (already gone from <see cref="NetRoom.Players"/>).</summary>
    /// <param name="otherPlayer">The player who left.</param>
    void OnPlayerLeftRoom(NetPlayer otherPlayer) { }
    /// <summary>Another player (or this one) is the room's master client now.</summary>
    /// <param name="newMasterClient">The new master client.</param>
    void OnMasterClientSwitched(NetPlayer newMasterClient) { }
    /// <summary>A connection attempt failed (no transport, server unreachable or refusing); the client is disconnected.</summary>
    /// <param name="cause">Why, for the log.</param>
    void OnConnectionFailed(string cause) { }
    /// <summary>An established connection broke (timeout, server gone); the room and its objects are forgotten.
    /// <see cref="IMultiplayerClient.ReconnectAndRejoin"/> may take the seat back.</summary>
    /// <param name="cause">Why, for the log.</param>
    void OnConnectionLost(string cause) { }
    /// <summary>The connection ended without this client asking: sent after <see cref="OnConnectionFailed"/> or
    /// <see cref="OnConnectionLost"/>. Also sent when offline mode is left through <see cref="IMultiplayerClient.Disconnect"/>;
    /// a disconnect of a network connection the game asked for sends nothing.</summary>
    /// <param name="cause">Why, for the log.</param>
    void OnDisconnected(string cause) { }
}
