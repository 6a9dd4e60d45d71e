using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>On every enterable vehicle: keeps its controller off until the character gets in, and names the
/// points the get-in and get-out sequences use.</summary>
public class CheckVehilcestatusnow : ScriptBehaviour
{
    public enum Vehicletype { Car = 0, Bike = 1 }

    public Behaviour? _CarController;
    public Behaviour? _Bikecontrolref;
    public Behaviour? _MotorbikeController;
    public GameObject? Playerpos;
    public GameObject? Dropposition;
    public GameObject? Followobj;
    public GameObject? Campos;
    public Vehicletype _Currentvehicle;
    public GameObject? Colliderobj;
    public GameObject? Lookobject;
    public GameObject? Dummyplayerobj;
}
