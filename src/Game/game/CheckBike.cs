/*
 * Zeroes the Z Euler angle of Mainobj on each fixed step and freezes the body's Z rotation;
 * assigning Constraints replaces the previous value, so constraints added elsewhere do not last.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>On motorbike templates: keeps the motorbike upright about its roll axis.</summary>
public class CheckBike : ScriptBehaviour
{
    public Transform? Mainobj;
    public Rigidbody? Rigidbodyobj;
    public Vector3 Angles;

    protected override void OnFixedStep()
    {
        if (Mainobj != null)
        {
            Angles = Mainobj.EulerAngles;
            Angles.Z = 0f;
            Mainobj.EulerAngles = Angles;
        }
        if (Rigidbodyobj != null) Rigidbodyobj.Constraints = RigidbodyConstraints.FreezeRotationZ;
    }
}
