/*
 * Makes the colliders, trigger volumes, slabs, gates and stands that level pieces are put together
 * from. Colliders here come from Box, which is given the same size and offset as the drawn part,
 * so what is seen and what is hit agree. Arch copies the placement of a finished volume, so the
 * volume must be positioned and turned before the call.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>Building blocks the piece builders share: colours, colliders, tagged volumes, arches and stands.</summary>
internal static class LevelParts
{
    /// <summary>
    /// A missing or unparsable colour gives the fallback without an error, unlike MeshOf, which
    /// throws on an unknown shape.
    /// </summary>
    public static Color ColorOf(string? text, Color fallback) => text is not null && Color.TryParse(text, out var c) ? c : fallback;

    public static BoxCollider Box(GameObject go, Vector3 size, bool trigger, Vector3 center = default)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A trigger volume with a tag, on the layer that never blocks the ground probe.</summary>
    public static GameObject Volume(string name, string tag, Vector3 pos, Vector3 size, float yaw, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Tag = tag;
        go.Layer = LevelLoader.VolumeLayer;
        go.Transform.Position = pos;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Box(go, size, trigger: true);
        return go;
    }

    /// <summary>A solid, drawn slab: the usual driving surface.</summary>
    public static GameObject Slab(Transform parent, string name, Vector3 pos, Vector3 euler, Vector3 size, Color color, string surface)
    {
        var go = new GameObject(name, parent);
        go.Tag = surface;
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        Primitive.Paint(go, Mesh.Box, size, color);
        Box(go, size, trigger: false);
        return go;
    }

    /// <summary>
    /// A gate over a volume. It stands beside the volume, not under it, so it stays up when the volume
    /// switches itself off once crossed; posts and beam are solid, so cameras keep out of them.
    /// </summary>
    public static void Arch(Transform volume, Vector3 size, Color a, Color b, bool checkered = false)
    {
        var gate = new GameObject("Gate", volume.Parent);
        gate.Transform.Position = volume.Position;
        gate.Transform.Rotation = volume.Rotation;
        // The opening is at least 4 high even over a lower volume; the volume's own collider keeps
        // its height.
        float w = size.X, h = MathF.Max(size.Y, 4f);
        var postSize = new Vector3(0.6f, h + 1f, 0.6f);
        var postOffset = new Vector3(0f, (h + 1f) / 2f, 0f);
        for (int s = -1; s <= 1; s += 2)
        {
            // Posts start at the volume's bottom, half its height below its centre. Their centres
            // lie 0.3 outside its sides and they are 0.6 thick, so the inner faces meet the sides
            // and the full width stays open.
            var post = Primitive.Part(gate.Transform, "Post", Mesh.Box, new Vector3(s * (w / 2f + 0.3f), -size.Y / 2f, 0f), postSize, a, postOffset).GameObject;
            post.Layer = LevelLoader.GroundLayer;
            Box(post, postSize, trigger: false, postOffset);
        }
        // A chequered beam has at least 4 tiles, each near 1.2 wide on broad gates: a width of 14
        // gives 11 tiles of 15.2 / 11, about 1.38, because the beam also covers both posts.
        int tiles = checkered ? (int)MathF.Max(4, w / 1.2f) : 1;
        float tw = (w + 1.2f) / tiles;
        var beamSize = new Vector3(tw, 1.2f, 0.4f);
        for (int i = 0; i < tiles; i++)
        {
            var col = checkered ? (i % 2 == 0 ? a : b) : b;
            var beam = Primitive.Part(gate.Transform, "Banner", Mesh.Box, new Vector3(-w / 2f - 0.6f + tw * (i + 0.5f), -size.Y / 2f + h + 0.6f, 0f), beamSize, col);
            beam.GameObject.Layer = LevelLoader.GroundLayer;
            Box(beam.GameObject, beamSize, trigger: false);
            // The lower strip takes the opposite colour and is 0.02 deeper than the beam, so its
            // faces stand clear of the tile where the two overlap.
            if (checkered) Primitive.Part(beam.Transform, "Banner2", Mesh.Box, new Vector3(0f, -0.6f, 0f), new Vector3(tw, 0.6f, 0.42f), i % 2 == 0 ? b : a);
        }
    }

    private static readonly Color[] Crowd =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.6f, 0.3f, 0.8f),
    ];

    public static void Grandstand(Vector3 at, Transform parent)
    {
        var stand = new GameObject("Grandstand", parent);
        stand.Transform.Position = at;
        // Seeded from the position, so a stand at the same place gets the same crowd on each
        // build.
        var rng = new Random((int)(at.X * 13 + at.Z));
        // Tiers climb away from x = 0: a stand at positive x rises towards greater x, one at
        // negative x the other way.
        float side = MathF.Sign(at.X);
        for (int step = 0; step < 4; step++)
        {
            // Higher tiers are taller and shifted down, so no gap shows beneath them. Step 3 is
            // 6.3 high and spans -2.7 to 3.6 from the stand's base, and tops rise by 0.9 a step.
            var size = new Vector3(1.6f, 0.9f + step * 1.8f, 24f);
            var offset = new Vector3(0f, -step * 0.9f, 0f);
            var tier = Primitive.Part(stand.Transform, "Tier", Mesh.Box, new Vector3(side * step * 1.6f, step * 0.9f + 0.45f, 0f), size, new Color(0.55f, 0.58f, 0.65f), offset).GameObject;
            Box(tier, size, trigger: false, offset);
            for (int k = 0; k < 8; k++)
                Primitive.Part(tier.Transform, "Fan", Mesh.Box, new Vector3(0f, 0.9f, -10.5f + k * 3f + (float)rng.NextDouble()), new Vector3(0.5f, 0.9f, 0.5f), Crowd[rng.Next(Crowd.Length)]);
        }
        Primitive.Part(stand.Transform, "Roof", Mesh.Box, new Vector3(side * 2.4f, 7.5f, 0f), new Vector3(7f, 0.3f, 26f), new Color(0.85f, 0.15f, 0.15f));
    }

    /// <summary>
    /// Names match by exact case, so "box" is rejected like any unknown name.
    /// </summary>
    public static Mesh MeshOf(string shape) => shape switch
    {
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Wedge" => Mesh.Wedge,
        "Cone" => Mesh.Cone,
        "Plane" => Mesh.Plane,
        "Box" => Mesh.Box,
        _ => throw new InvalidDataException($"unknown shape '{shape}' (Box, Sphere, Cylinder, Capsule, Wedge, Cone, Plane)"),
    };
}
