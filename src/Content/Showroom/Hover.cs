using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Showroom;

/// <summary>Floats its object up and down a little (the ghost car's pad).</summary>
public sealed class Hover : ScriptBehaviour
{
    public float Height { get; set; } = 0.15f;
    public float Period { get; set; } = 3f;
    private Vector3 rest;

    protected override void OnStart() => rest = Transform.LocalPosition;

    protected override void OnUpdate() =>
        Transform.LocalPosition = rest + new Vector3(0, Height * MathF.Sin(Time.GameTime * MathF.Tau / Period), 0);
}
