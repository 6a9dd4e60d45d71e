/*
 * Passes throttle, reverse, steering, brake and shift values straight into the fields of the
 * BikeController held in bikeScript, and drops them while that is null.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>The motorbike panel's bridge: writes its buttons into the ridden motorbike's controller.</summary>
public class Bikecontrolinputcontrol : ScriptBehaviour
{
    public static Bikecontrolinputcontrol? Obj;
    public BikeController? bikeScript;

    /// <summary>
    /// The instance created last holds Obj, so callers going through it reach that one.
    /// </summary>
    protected override void OnCreate() => Obj = this;

    public void BikeAccelForward(float amount) { if (bikeScript != null) bikeScript.accelFwd = amount; }
    public void BikeAccelBack(float amount) { if (bikeScript != null) bikeScript.accelBack = amount; }
    public void BikeSteer(float amount) { if (bikeScript != null) bikeScript.steerAmount = amount; }
    public void BikeHandBrake(bool HBrakeing) { if (bikeScript != null) bikeScript.brake = HBrakeing; }
    public void BikeShift(bool Shifting) { if (bikeScript != null) bikeScript.shift = Shifting; }
}
