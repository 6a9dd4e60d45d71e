/*
 * Works out the position afresh from game time on each late update, so no error builds up and
 * changed properties apply at once.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Showroom;

/// <summary>Circles a point at a fixed height, always looking at it.</summary>
public sealed class OrbitCamera : ScriptBehaviour
{
    public Vector3 Center { get; set; } = new(0, 1.2f, 0);
    public float Radius { get; set; } = 13f;
    public float Height { get; set; } = 5f;
    public float DegreesPerSecond { get; set; } = 6f;
    public float StartDegrees { get; set; }

    protected override void OnLateUpdate()
    {
        // At the default speed a full circle takes 360 / 6 = 60 seconds.
        float a = (StartDegrees + DegreesPerSecond * Time.GameTime) * Rotations.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}
