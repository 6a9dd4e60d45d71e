using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The racing kit's motorbike controller, as far as the game uses it: switched on and off at get-in and
/// get-out, and the rigid body the camera follows.
/// </summary>
public sealed class MotorbikeController : ScriptBehaviour
{
    /// <summary>The rigid body the camera follows; the one on this object when left unset.</summary>
    public Rigidbody? Body;

    protected override void OnCreate() => Body ??= GetComponent<Rigidbody>();
}
