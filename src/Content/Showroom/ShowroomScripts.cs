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
        float a = (StartDegrees + DegreesPerSecond * Time.GameTime) * Rotations.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}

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

/// <summary>Keys of the showroom: B switches the radial blur on the camera.</summary>
public sealed class ShowroomKeys : ScriptBehaviour
{
    public RadialBlurEffect? Blur { get; set; }

    protected override void OnUpdate()
    {
        if (Blur is not null && Input.GetKeyDown(Key.B))
        {
            Blur.Enabled = !Blur.Enabled;
            Log.Info($"radial blur {(Blur.Enabled ? "on" : "off")}");
        }
    }
}

/// <summary>The showroom's interface panel: the "+" button counts its clicks on the label beside it.</summary>
public sealed class ShowroomPanel : ScriptBehaviour
{
    public StuntDrive.Engine.UI.Text? Counter { get; set; }
    public int Clicks { get; private set; }

    public void Clicked()
    {
        Clicks++;
        if (Counter is not null) Counter.Value = $"Clicks: {Clicks}";
        Log.Info($"showroom button clicked {Clicks}");
    }
}
