using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

public enum ServerKind { None, NameServer, MasterServer, GameServer }
