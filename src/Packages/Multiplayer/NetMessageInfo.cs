using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

public readonly record struct NetMessageInfo(NetPlayer? Sender, double SentServerTime, NetworkView View);
