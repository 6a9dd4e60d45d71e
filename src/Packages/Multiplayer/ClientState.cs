using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Where a <see cref="IMultiplayerClient"/> stands in its connection cycle. It starts in <c>PeerCreated</c>,
/// goes <c>Connecting</c> to <c>ConnectedToMaster</c> (first server answered), <c>Joining</c> to <c>Joined</c> (in a room),
/// <c>Leaving</c> back to <c>ConnectedToMaster</c>, and ends in <c>Disconnected</c>. <c>JoinedLobby</c> and
/// <c>Disconnecting</c> are kept for callers; our client never enters them.</summary>
public enum ClientState
{
    Disconnected, Connecting, ConnectedToMaster, JoinedLobby, Joining, Joined, Leaving, Disconnecting, PeerCreated,
}
