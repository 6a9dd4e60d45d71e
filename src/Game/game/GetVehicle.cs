using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>A vehicle-delivery marker: after a delay a copy of the chosen vehicle is made and hidden; touching
/// the marker's volume shows it.</summary>
public class GetVehicle : ScriptBehaviour
{
    public GameObject? Vehilceobj;
    public GameObject? Vehiclepos;
    public float Instantiatedelay = 11f;
    public Vector3 pos;

    protected override void OnCreate()
    {
        int dx = GameRandom.Range(-10, 10), dz = GameRandom.Range(-10, 10);
        Transform.Position += new Vector3(dx, 0f, dz);
        pos = Transform.Position;
        Invoke(nameof(Createvehiclenow), Instantiatedelay);
    }

    public void Createvehiclenow()
    {
        var at = Vehiclepos != null ? Vehiclepos.Transform : Transform;
        // The name is read when the delay ends, so a selection changed in the meantime takes
        // effect.
        string path = "Vehicles/" + Instantiateplayervehilce.Selectedvehiclename;
        var net = MultiplayerNetwork.Client;
        if (!net.InRoom)
        {
            var template = Resources.Load(path);
            if (template != null) Vehilceobj = Instantiate(template, at.Position, at.Rotation);
        }
        else
        {
            Vehilceobj = net.Instantiate(path, at.Position, at.Rotation, 0, []);
            if (Vehilceobj != null) Vehilceobj.Name = Prefs.GetString("myName") + " " + Instantiateplayervehilce.Selectedvehiclename;
        }
        Invoke(nameof(Makeitfalse), 2f);
    }

    /// <summary>The character has touched the marker (touching switches it off for good). A vehicle made
    /// after that, or not yet hidden, stays out: there is no marker left to show it.</summary>
    public bool Delivered => !GameObject.ActiveSelf;

    public void Makeitfalse()
    {
        if (Vehilceobj == null || Delivered) return;
        var car = Vehilceobj.GetComponent<CheckVehilcestatusnow>()?._CarController;
        if (car != null) VehicleAccess.SetManagedByDistance(car, false);
        Vehilceobj.SetActive(false);
    }
}
