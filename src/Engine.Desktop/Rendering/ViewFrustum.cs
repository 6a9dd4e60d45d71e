using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// The volume a perspective camera sees, as five inward planes (near, far and the four sides) in engine
/// space. A box is dropped only when it lies wholly outside one plane, so nothing visible is ever dropped.
/// </summary>
internal struct ViewFrustum
{
    // A sliver of slack so a box touching a plane on the pixel edge is still drawn.
    private const float Slack = 0.05f;

    private Vector3 origin;
    private Vector3 nNear, nRight, nLeft, nTop, nBottom;
    private float near, far;

    /// <summary>False for cameras it does not model (orthographic): everything counts as visible.</summary>
    public bool Active { get; private set; }

    public static ViewFrustum For(Camera cam, int width, int height)
    {
        var f = new ViewFrustum();
        if (cam.Orthographic || width <= 0 || height <= 0) return f;
        var t = cam.Transform;
        var fwd = t.Forward; var up = t.Up; var right = t.Right;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * Rotations.Deg2Rad);
        float tanH = tanV * width / height;
        f.origin = t.Position;
        f.nNear = fwd;
        f.nRight = fwd * tanH - right;
        f.nLeft = fwd * tanH + right;
        f.nTop = fwd * tanV - up;
        f.nBottom = fwd * tanV + up;
        f.near = Math.Max(0.01f, cam.NearClip);
        f.far = Math.Max(cam.NearClip + 0.1f, cam.FarClip);
        f.Active = true;
        return f;
    }

    /// <summary>Whether any part of the world-space box (centre, half extents) can be inside.</summary>
    public readonly bool MayContain(Vector3 centre, Vector3 half)
    {
        if (!Active) return true;
        var d = centre - origin;
        half += new Vector3(Slack);
        float depth = Vector3.Dot(d, nNear), depthRadius = Radius(nNear, half);
        if (depth + depthRadius < near || depth - depthRadius > far) return false;
        return Inside(nRight, d, half) && Inside(nLeft, d, half) && Inside(nTop, d, half) && Inside(nBottom, d, half);
    }

    private static bool Inside(Vector3 n, Vector3 d, Vector3 half) => Vector3.Dot(n, d) + Radius(n, half) >= 0f;

    private static float Radius(Vector3 n, Vector3 half) => MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;

    /// <summary>The world box around a local box moved by a row-vector matrix.</summary>
    public static (Vector3 centre, Vector3 half) WorldBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        var c = (localMin + localMax) * 0.5f;
        var e = (localMax - localMin) * 0.5f;
        var wc = Vector3.Transform(c, m);
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (wc, we);
    }
}
