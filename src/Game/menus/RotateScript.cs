using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Turns its object about its local y axis at 50 degrees per second, times <see cref="counterwise"/>.</summary>
public class RotateScript : ScriptBehaviour
{
    public const float DegreesPerSecond = 50f;

    public int counterwise = 1;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * counterwise * Rotations.Deg2Rad);
}
