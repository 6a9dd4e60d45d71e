using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Marks an object to switch off when the level is completed.</summary>
public class CloseOnCompletion : ScriptBehaviour { }
