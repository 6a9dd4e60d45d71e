using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Which level is being played and what it pays; set by level selection, read by the level scene.</summary>
public partial class Levelselection : ScriptBehaviour
{
    public static Levelselection? Obj;
    public static int Currentlevel;
    public static int Levelreward;
}
