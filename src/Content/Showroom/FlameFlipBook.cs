using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Showroom;

/// <summary>
/// A flame quad animated through a flip-book sheet by stepping its texture offset (no new textures
/// or materials per frame), turned about its own axis to face the camera.
/// </summary>
public sealed class FlameFlipBook : ScriptBehaviour
{
    public int Columns { get; set; } = 4;
    public int Rows { get; set; } = 4;
    public float FramesPerSecond { get; set; } = 24f;
    private MeshRenderer? quad;
    private float clock;

    protected override void OnCreate()
    {
        quad = GetComponent<MeshRenderer>();
        if (quad is not null) quad.Material.MainTextureScale = new Vector2(1f / Columns, 1f / Rows);
    }

    protected override void OnUpdate()
    {
        if (quad is null) return;
        clock += Time.DeltaTime;
        float step = 1f / FramesPerSecond;
        while (clock >= step)
        {
            clock -= step;
            var o = quad.Material.MainTextureOffset;
            o.X += 1f / Columns;
            if (o.X >= 1f - 1e-4f)
            {
                o.X = 0;
                o.Y += 1f / Rows;
                if (o.Y >= 1f - 1e-4f) o.Y = 0;
            }
            quad.Material.MainTextureOffset = o;
        }
    }

    protected override void OnLateUpdate()
    {
        var cam = Camera.Main;
        var parent = Transform.Parent;
        if (cam is null || parent is null) return;
        // The flame points back along the parent's -Z; roll the quad about that axis towards the camera.
        var axis = -Vector3.UnitZ;
        var toCamera = parent.InverseTransformPoint(cam.Transform.Position) - Transform.LocalPosition;
        var across = toCamera - axis * Vector3.Dot(toCamera, axis);
        if (across.LengthSquared() < 1e-6f) across = Vector3.UnitY;
        Transform.LocalRotation = Rotations.LookRotation(axis, across);
    }
}
