using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Marks a train prop; it has no behaviour of its own.</summary>
public class Trainmove : ScriptBehaviour { }
