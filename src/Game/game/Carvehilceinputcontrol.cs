using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>Marks the car panel so the HUD can find and switch it.</summary>
public class Carvehilceinputcontrol : ScriptBehaviour
{
    public static Carvehilceinputcontrol? Obj;
    protected override void OnCreate() => Obj = this;
}
