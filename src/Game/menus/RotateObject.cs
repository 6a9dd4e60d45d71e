using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Turns its object about its local y axis (or z) at <see cref="RoteationSpeed"/> degrees per second.</summary>
public class RotateObject : ScriptBehaviour
{
    public float RoteationSpeed;
    public bool mb_ZAxis;

    protected override void OnUpdate()
    {
        var axis = mb_ZAxis ? Vector3.UnitZ : Vector3.UnitY;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, RoteationSpeed * Time.DeltaTime * Rotations.Deg2Rad);
    }
}
