using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>On every player vehicle: reacts to the level volumes it drives through and keeps its respawn pose.</summary>
public class CheckTrigger : ScriptBehaviour
{
    public Vector3 Savepos;
    public Vector3 Saverot;
    public NetworkView? Myview;
}
