using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The vehicle spawn marker: starts the level's match and creates the chosen vehicle.</summary>
public class Instantiateplayervehilce : ScriptBehaviour
{
    public static string Selectedvehiclename = "Bike2";
    public static GameObject? MyNetVehicle;
    public Vector3 pos;
    public static Transform? myTrans;

    public static void createMyNetCar() { }
    public static void createMyNormalCar() { }
}
