/*
 * Creates the chosen vehicle at this marker's pose. OnCreate publishes the marker's transform in a
 * static, which the static create methods read, so it must run before them. In a network room the
 * vehicle is a networked object; outside one, a plain local instance and an on-foot player are
 * made instead.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>The vehicle spawn marker: starts the level's match and creates the chosen vehicle.</summary>
public class Instantiateplayervehilce : ScriptBehaviour
{
    public static string Selectedvehiclename = "Bike2";
    /// <summary>
    /// Assigned by createMyNetCar in a room only; while it is non-null that method refuses to spawn
    /// another.
    /// </summary>
    public static GameObject? MyNetVehicle;
    public Vector3 pos;
    public static Transform? myTrans;

    protected override void OnCreate()
    {
        myTrans = Transform;
        pos = Transform.Position;
    }

    protected override void OnStart() => MultiPlayerManager_Dvk.StartMatch_Dvk();

    private static string TemplatePath => TemplatePathOf(Selectedvehiclename);

    /// <summary>The template a garage vehicle is created from ("Vehicles/" and its name).</summary>
    public static string TemplatePathOf(string vehicle) => "Vehicles/" + vehicle;

    public static void createMyNetCar()
    {
        if (myTrans == null) Log.Info("no Trans..???");
        if (MyNetVehicle != null) { Log.Info("already Created..?????"); return; }
        var net = MultiplayerNetwork.Client;
        if (!net.InRoom)
        {
            createMyNormalCar();
            Instantiateplayer.CreateNormalPlayer();
            return;
        }
        // The null check at the top only logs; this one ends the networked spawn, with needCarNow
        // left as it was.
        if (myTrans == null) return;
        MyNetVehicle = net.Instantiate(TemplatePath, myTrans.Position, myTrans.Rotation, 0, []);
        if (MyNetVehicle != null) MyNetVehicle.Name = Prefs.GetString("myName") + " " + Selectedvehiclename;
        MultiPlayerManager_Dvk.needCarNow = false;
    }

    public static void createMyNormalCar()
    {
        var template = Resources.Load(TemplatePath);
        if (template != null && myTrans != null) Instantiate(template, myTrans.Position, myTrans.Rotation);
        else if (myTrans == null) Log.Info("no Trans..???");
        MultiPlayerManager_Dvk.needCarNow = false;
        MultiPlayerManager_Dvk.SetLabel(Texts.Get("online.offlinemode"));
    }
}
