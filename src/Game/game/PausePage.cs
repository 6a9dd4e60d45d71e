using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The pause page's marker; the HUD opens and closes it.</summary>
public class PausePage : ScriptBehaviour { }
