using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content;

/// <summary>Turns its object about an axis at a steady rate: collectables that catch the eye, the showroom's
/// display stand, wheels on a stand.</summary>
public sealed class Spinner : ScriptBehaviour
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 90f;
    /// <summary>About the world's axis rather than the object's own.</summary>
    public bool InWorldSpace { get; set; }

    protected override void OnUpdate() => Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime, InWorldSpace);
}
