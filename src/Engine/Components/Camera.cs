using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A camera; every enabled camera draws, in ascending depth.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabled = new();

    /// <summary>Vertical field of view in degrees for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Distance in metres of the near clipping plane (the renderer uses at least 0.01).</summary>
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Distance in metres of the far clipping plane (the renderer keeps it at least 0.1 past <see cref="NearClip"/>).</summary>
    public float FarClip { get; set; } = 1000f;
    /// <summary>Draw order: lower depth draws first, so a higher one paints over it. Read when the camera is enabled; change it with the camera disabled to re-sort.</summary>
    public float Depth { get; set; }
    /// <summary>What is cleared before this camera draws (see <see cref="CameraClear"/>).</summary>
    public CameraClear Clear { get; set; } = CameraClear.Skybox;
    /// <summary>The fill colour for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.3f, 0.45f);
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;
    /// <summary>Parallel projection instead of perspective (sizes do not shrink with distance); see <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in metres when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Enabled cameras, in ascending depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => enabled;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in enabled) if (c.CompareTag("MainCamera")) return c;
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    internal override void EngineEnabled()
    {
        enabled.Add(this);
        enabled.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal override void EngineDisabled() => enabled.Remove(this);

    /// <summary>Adds the image effects on this camera's object, in component order; false when there are none.</summary>
    public bool AddImageEffects(List<ImageEffect> into)
    {
        bool any = false;
        var components = GameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ImageEffect e && e.IsActiveAndEnabled) { into.Add(e); any = true; }
        return any;
    }

    /// <summary>The left-handed view matrix of the camera's transform (looking down its forward, +Z); computed on every read.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            // Left-handed view: looks down +Z.
            return Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>A world-space ray through a screen pixel (origin bottom-left).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float nx = screen.X / Math.Max(1, width) * 2f - 1f;
        float ny = screen.Y / Math.Max(1, height) * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var t = Transform;
        var dir = t.Forward + t.Right * (nx * tan * aspect) + t.Up * (ny * tan);
        return (t.Position, Vector3.Normalize(dir));
    }

    /// <summary>Screen pixel (origin bottom-left) and depth of a world point; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var t = Transform;
        var local = t.InverseTransformDirection(world - t.Position);
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float aspect = width / (float)Math.Max(1, height);
        if (local.Z <= 1e-5f) return new Vector3(0, 0, local.Z);
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * width, (ny + 1f) * 0.5f * height, local.Z);
    }

    internal static void ResetAll() => enabled.Clear();
}
