using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content;

/// <summary>
/// The one way content builds coloured primitives: a named object under a parent, a built-in mesh and a
/// material. Two sizings: <see cref="Scaled"/> scales the object itself (its children scale with it, as the
/// vehicle and showroom models want), <see cref="Part"/> and <see cref="Paint"/> scale only the drawn mesh
/// (children and colliders keep unit scale, as level pieces and the character want).
/// </summary>
public static class Primitive
{
    public const string StandardShader = "Standard";

    /// <summary>An empty object placed in its parent's space (world space without a parent).</summary>
    public static GameObject Node(Transform? parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) go.Transform.LocalRotation = Rotations.Euler(e);
        return go;
    }

    /// <summary>Draws <paramref name="mesh"/> on an existing object at <paramref name="size"/>, shifted by <paramref name="offset"/>.</summary>
    public static MeshRenderer Paint(GameObject go, Mesh mesh, Vector3 size, Color color, Vector3 offset = default,
        float emission = 0f, string? texture = null, Vector2? tiling = null, string shader = StandardShader)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.MeshScale = size;
        r.MeshOffset = offset;
        r.Material = MaterialOf(color, emission, texture, tiling, shader);
        return r;
    }

    /// <summary>A new object whose mesh is drawn at <paramref name="size"/>; the object keeps unit scale.</summary>
    public static MeshRenderer Part(Transform? parent, string name, Mesh mesh, Vector3 localPosition, Vector3 size, Color color,
        Vector3 meshOffset = default, Vector3? localEuler = null, float emission = 0f, string? texture = null, Vector2? tiling = null)
        => Paint(Node(parent, name, localPosition, localEuler), mesh, size, color, meshOffset, emission, texture, tiling);

    /// <summary>A new object scaled to <paramref name="size"/> with a unit mesh on it.</summary>
    public static MeshRenderer Scaled(Transform? parent, string name, Mesh mesh, Vector3 localPosition, Vector3 size, Color color,
        Vector3? localEuler = null, float emission = 0f, string? texture = null, Vector2? tiling = null, string shader = StandardShader)
    {
        var go = Node(parent, name, localPosition, localEuler);
        go.Transform.LocalScale = size;
        return Paint(go, mesh, Vector3.One, color, default, emission, texture, tiling, shader);
    }

    private static Material MaterialOf(Color color, float emission, string? texture, Vector2? tiling, string shader)
    {
        var m = new Material(shader, color) { Emission = emission, Texture = texture };
        if (tiling is { } t) m.MainTextureScale = t;
        return m;
    }
}
