using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The racing kit's motorbike controller, as far as the game uses it: switched on and off at get-in and
/// get-out, and the rigid body the camera follows.
/// </summary>
public sealed class MotorbikeController : ScriptBehaviour
{
    public Rigidbody? Body;

    protected override void OnCreate() => Body ??= GetComponent<Rigidbody>();
}
