/*
 * Small building blocks that the vehicle templates and the flame rig use to assemble models from
 * primitive meshes. Node makes an empty pivot, Part and Box add a coloured mesh under one, and
 * Wheel combines them into a wheel whose origin is its hub. ColorOps darkens or brightens a paint
 * colour for details such as spokes.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Vehicles;

/// <summary>The vehicle models' vocabulary on top of <see cref="Primitive"/>: scaled parts and drawn wheels.</summary>
internal static class Model
{
    public static GameObject Node(Transform parent, string name, Vector3 localPosition, Vector3? euler = null) =>
        Primitive.Node(parent, name, localPosition, euler);

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 size, Color color,
        Vector3? euler = null, float emission = 0f, string shader = Primitive.StandardShader) =>
        Primitive.Scaled(parent, name, mesh, localPosition, size, color, euler, emission, shader: shader);

    public static MeshRenderer Box(Transform parent, string name, Vector3 pos, Vector3 size, Color color, Vector3? euler = null, float emission = 0f) =>
        Part(parent, name, Mesh.Box, pos, size, color, euler, emission);

    /// <summary>A drawn wheel: tyre, rim and spokes (so the spin shows), axle along local x.</summary>
    public static GameObject Wheel(Transform parent, string name, Vector3 pos, float radius, float width, Color rim, bool knobbly = false)
    {
        var wheel = Node(parent, name, pos);
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        // The quarter turn about z lays the cylinder's axis along local x, so its size reads as
        // diameter, width, diameter.
        Part(wheel.Transform, "Tyre", Mesh.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), tyre, new Vector3(0, 0, 90));
        Part(wheel.Transform, "Rim", Mesh.Cylinder, Vector3.Zero, new Vector3(radius * 1.25f, width * 1.04f, radius * 1.25f), rim, new Vector3(0, 0, 90));
        // Each spoke spans the hub from side to side, so three bars 60° apart look like six arms.
        // The layers widen from tyre to rim (1.04), spokes (1.08) and hub (1.12), which keeps each
        // visible outside the last.
        for (int i = 0; i < 3; i++)
            Box(wheel.Transform, "Spoke" + i, Vector3.Zero, new Vector3(width * 1.08f, radius * 1.2f, radius * 0.16f), rim.Scale(0.7f), new Vector3(i * 60f, 0, 0));
        Part(wheel.Transform, "Hub", Mesh.Cylinder, Vector3.Zero, new Vector3(radius * 0.35f, width * 1.12f, radius * 0.35f), new Color(0.75f, 0.75f, 0.78f), new Vector3(0, 0, 90));
        if (knobbly)
            for (int i = 0; i < 10; i++)
            {
                // Ten knobs, 36° apart, are centred on the tyre's radius. The opposite turn about
                // x points each box outwards, so with a depth of 0.18 of the radius it stands 0.09
                // of the radius proud.
                float a = i * 36f * Rotations.Deg2Rad;
                Box(wheel.Transform, "Knob" + i, new Vector3(0, MathF.Sin(a) * radius, MathF.Cos(a) * radius), new Vector3(width * 1.05f, radius * 0.12f, radius * 0.18f), tyre, new Vector3(-i * 36f, 0, 0));
            }
        return wheel;
    }
}

internal static class ColorOps
{
    /// <summary>
    /// Channels are clamped to 0..1 and alpha is kept: 0.9 scaled by 0.6 gives 0.54, while 0.9
    /// scaled by 2 stops at 1.
    /// </summary>
    public static Color Scale(this Color c, float k) => new(MathX.Clamp01(c.R * k), MathX.Clamp01(c.G * k), MathX.Clamp01(c.B * k), c.A);
}
