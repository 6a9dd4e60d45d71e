using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Who runs a remote call (<see cref="IMultiplayerClient.Rpc(NetworkView, string, RpcTarget)"/>):
/// <c>All</c> the clients of the room, this one included (here at once); <c>Others</c> every client but this one.</summary>
public enum RpcTarget { All, Others }
