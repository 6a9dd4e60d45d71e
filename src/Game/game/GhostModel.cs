using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// A vehicle to look at and nothing else: the drawn parts of a vehicle template copied into a tree of plain
/// objects, with no body, no colliders and no scripts, so it can neither touch anything nor be touched.
/// </summary>
public static class GhostModel
{
    /// <summary>The shader that draws a part see-through (the renderer's ghost look).</summary>
    public const string GhostShader = "Ghost";

    /// <summary>A copy of what <paramref name="templatePath"/> draws, see-through when <paramref name="translucent"/>;
    /// null (logged by the template registry) when there is no such template. <paramref name="parts"/> are the copy's
    /// moving parts in <see cref="GhostParts"/> order (null for one the copy left out).</summary>
    public static GameObject? Build(string templatePath, string name, bool translucent, out Transform?[] parts)
    {
        parts = [];
        var template = Resources.Load(templatePath);
        if (template == null) return null;
        var root = new GameObject(name);
        root.Layer = template.Layer;
        var copies = new Dictionary<Transform, Transform>();
        CopyParts(template.Transform, root.Transform, translucent, copies);
        var moving = GhostParts.Of(template);
        parts = new Transform?[moving.Length];
        for (int i = 0; i < moving.Length; i++) parts[i] = copies.GetValueOrDefault(moving[i]);
        return root;
    }

    private static void CopyParts(Transform from, Transform to, bool translucent, Dictionary<Transform, Transform> copies)
    {
        copies[from] = to;
        foreach (var c in from.GameObject.Components)
        {
            if (c is not MeshRenderer source || !source.Enabled) continue;
            var r = to.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = source.Mesh;
            r.Material = source.Material.Copy();
            r.MeshOffset = source.MeshOffset;
            r.MeshScale = source.MeshScale;
            if (!translucent) continue;
            r.Material.ShaderName = GhostShader;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            // parts switched off in the template (the rider, the flames, the lights) stay out of the copy
            if (!child.GameObject.ActiveSelf) continue;
            var copy = new GameObject(child.GameObject.Name, to);
            copy.Layer = child.GameObject.Layer;
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            CopyParts(child, copy.Transform, translucent, copies);
        }
    }
}
