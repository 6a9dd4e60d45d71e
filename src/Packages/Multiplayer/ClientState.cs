using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

public enum ClientState
{
    Disconnected, Connecting, ConnectedToMaster, JoinedLobby, Joining, Joined, Leaving, Disconnecting, PeerCreated,
}
