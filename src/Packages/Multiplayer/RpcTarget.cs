using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

public enum RpcTarget { All, Others }
