using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Which server a client talks to: <c>None</c> when not connected, <c>MasterServer</c> while looking for
/// a room, <c>GameServer</c> while in one. <c>NameServer</c> is kept for callers and never reported.</summary>
public enum ServerKind { None, NameServer, MasterServer, GameServer }
