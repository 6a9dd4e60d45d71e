/*
 * Start switches off whichever controllers are assigned, and EnableVehilcenow later switches on
 * the one matching the vehicle type and lets physics move bikes again. Vehicles with a
 * _CarController or _Bikecontrolref that belong to another player also get their entry colliders
 * closed. A _MotorbikeController body turns kinematic at once, whereas a _Bikecontrolref body does
 * so a second later, through Makeiskinematic.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>On every enterable vehicle: keeps its controller off until the character gets in, and names the
/// points the get-in and get-out sequences use.</summary>
public class CheckVehilcestatusnow : ScriptBehaviour
{
    public enum Vehicletype { Car = 0, Bike = 1 }

    public CarController? _CarController;
    public BikeController? _Bikecontrolref;
    public MotorbikeController? _MotorbikeController;
    public GameObject? Playerpos;
    public GameObject? Dropposition;
    public GameObject? Followobj;
    public GameObject? Campos;
    public Vehicletype _Currentvehicle;
    public GameObject? Colliderobj;
    public GameObject? Lookobject;
    public GameObject? Dummyplayerobj;

    private bool IsOtherPlayers()
    {
        // Ownership is judged by the network view held in the CheckTrigger on the same object;
        // without that component, IsRemote is asked about null.
        var trig = GetComponent<CheckTrigger>();
        return VehicleAccess.IsRemote(trig != null ? trig.Myview : null);
    }

    private void CloseEntry()
    {
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (Colliderobj != null) Colliderobj.SetActive(false);
    }

    protected override void OnStart()
    {
        if (_CarController != null)
        {
            _CarController.Enabled = false;
            if (IsOtherPlayers()) CloseEntry();
        }
        if (_Bikecontrolref != null)
        {
            _Bikecontrolref.Enabled = false;
            if (Dummyplayerobj != null) Dummyplayerobj.SetActive(false);
            if (IsOtherPlayers()) CloseEntry();
        }
        if (_MotorbikeController != null)
        {
            _MotorbikeController.Enabled = false;
            VehicleAccess.SetKinematic(_MotorbikeController, true);
        }
        // Scheduled for each vehicle type; where no _Bikecontrolref is assigned the callback does
        // nothing.
        Invoke(nameof(Makeiskinematic), 1f);
    }

    public void Makeiskinematic()
    {
        // Only a parked motorbike hangs still; one already ridden keeps its physics.
        if (_Bikecontrolref != null && !_Bikecontrolref.Enabled) VehicleAccess.SetKinematic(_Bikecontrolref, true);
    }

    public void EnableVehilcenow()
    {
        // _Currentvehicle decides here, not just which references are set: a Car returns before
        // the bike controllers are reached, and any other value wakes each bike controller
        // assigned.
        if (_Currentvehicle == Vehicletype.Car)
        {
            if (_CarController != null) _CarController.Enabled = true;
            return;
        }
        if (_Bikecontrolref != null)
        {
            _Bikecontrolref.Enabled = true;
            VehicleAccess.SetKinematic(_Bikecontrolref, false);
        }
        if (_MotorbikeController != null)
        {
            _MotorbikeController.Enabled = true;
            VehicleAccess.SetKinematic(_MotorbikeController, false);
        }
    }
}
