using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Marks a vehicle's tail-flame rig.</summary>
public class TailFlame : ScriptBehaviour { }
