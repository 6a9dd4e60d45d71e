/*
 * Stages the garage's 3D scene in three steps that callers run separately. RegisterStandIns files
 * a template builder for each withdrawn row of VehicleTable, BuildWorld sets up light, camera,
 * floor and wall, and BuildRow makes one slot per table row and fills it with a stripped copy of
 * the vehicle's template. RegisterStandIns must run before BuildRow, which loads the withdrawn
 * vehicles by the same prefixed key and leaves a turntable empty when the load gives null. The
 * class keeps no scene objects itself; BuildRow hands the row and the animators to its caller.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The garage's 3D stand: a row of 20 turning, lit pedestals 20 units apart, each with a drawn copy of
/// its vehicle (the playable templates; stand-in models for the withdrawn positions), under a warm
/// showroom light, seen by a fixed camera.
/// </summary>
internal static class Showcase
{
    public const string WithdrawnTemplatePrefix = "Showcase/";
    private const float PedestalRadius = 6.5f, PedestalHeight = 0.35f, RingEmission = 1.4f;
    /// <summary>
    /// Position and target share x = 2.4, so the view runs straight along +Z and dips about 15
    /// degrees (2.9 down over 10.5). Slot 0 stands at x = 0 and therefore sits off the centre of
    /// the picture.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(2.4f, 3.6f, -10.5f);
    public static readonly Vector3 CameraTarget = new(2.4f, 0.7f, 0f);

    /// <summary>Colour and stretch of the stand-in models of the withdrawn positions.</summary>
    private static readonly Dictionary<string, (Color Paint, Vector3 Stretch)> StandIns = new()
    {
        ["Bike3"] = (new Color(0.1f, 0.7f, 0.7f), Vector3.One),
        ["Van"] = (new Color(0.92f, 0.92f, 0.9f), new Vector3(1.05f, 1.35f, 1.15f)),
        ["Bus"] = (new Color(0.98f, 0.78f, 0.1f), new Vector3(1.12f, 1.5f, 2.1f)),
        ["Bike7"] = (new Color(0.55f, 0.2f, 0.8f), Vector3.One),
        ["Truck"] = (new Color(0.75f, 0.12f, 0.1f), new Vector3(1.12f, 1.3f, 1.45f)),
    };

    // The fallback looks the stand-ins are built with; their body paint is swapped for the stand-in's.
    private static readonly Color[] FallbackPaints = [new(0.25f, 0.55f, 0.85f), new(0.2f, 0.65f, 0.25f)];

    public static void RegisterStandIns(GameRuntime runtime)
    {
        foreach (var row in VehicleTable.Rows.Where(r => r.Withdrawn))
        {
            // The builder runs when the template is built, not here, so it has to hold on to its
            // own row.
            var r = row;
            runtime.Resources.RegisterTemplate(WithdrawnTemplatePrefix + r.Name, root => VehicleTemplates.Build(root, r));
        }
    }

    public static void BuildWorld()
    {
        SceneLighting.Apply(
            ambient: new Color(0.42f, 0.42f, 0.50f), sky: new Color(0.16f, 0.18f, 0.28f),
            fogColor: new Color(0.16f, 0.18f, 0.28f), fogDensity: 0.012f,
            sunEuler: new Vector3(48, 30, 0), sunColor: new Color(1f, 0.93f, 0.82f), sunIntensity: 1.15f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        // Same colour as the sky and the fog above, so that fogged floor and wall fade into the
        // cleared background. Change the three together.
        camera.BackgroundColor = new Color(0.16f, 0.18f, 0.28f);
        camera.FieldOfView = 42f;
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        // Centred at x = 180 and 480 wide, floor and wall run from -60 to 420 and so cover slots
        // at 0 to 380 with room at both ends. The floor's top lies at y = 0, where the pedestals
        // stand. More positions or wider spacing need larger pieces here.
        Prim(null, "Floor", Mesh.Box, new Vector3(180f, -0.1f, 30f), new Vector3(480f, 0.2f, 120f), new Color(0.2f, 0.21f, 0.26f));
        Prim(null, "Back wall", Mesh.Box, new Vector3(180f, 8f, 22f), new Vector3(480f, 16f, 0.5f), new Color(0.24f, 0.25f, 0.33f));
        // a band of warm light along the foot of the wall
        Prim(null, "Wall light", Mesh.Box, new Vector3(180f, 0.6f, 21.6f), new Vector3(480f, 0.25f, 0.2f), new Color(1f, 0.78f, 0.45f), emission: 1.2f);
    }

    /// <summary>The row (the garage's <c>Parentobj</c>) with one turning pedestal per position; returns the row and the models' animators.</summary>
    public static (GameObject Row, Animator?[] Animators) BuildRow()
    {
        var row = new GameObject("Showcase row");
        // Indexed by Position, not by table order, so each Position must lie in 0 to VehicleCount
        // - 1 or the store below throws. An entry stays null when its vehicle has no template.
        var animators = new Animator?[Upgradepage.VehicleCount];
        foreach (var vehicle in VehicleTable.Rows)
        {
            var slot = new GameObject("Slot " + vehicle.Position, row.Transform);
            slot.Transform.LocalPosition = new Vector3(Upgradepage.RowSpacing * vehicle.Position, 0f, 0f);
            Prim(slot.Transform, "Pedestal", Mesh.Cylinder, new Vector3(0f, PedestalHeight * 0.5f, 0f), new Vector3(PedestalRadius, PedestalHeight, PedestalRadius), new Color(0.3f, 0.31f, 0.36f));
            // Wider than the pedestal but half as tall and centred lower: at height 0.35 it spans
            // about 0.035 to 0.21, which leaves a glowing rim around the side, below the top face.
            Prim(slot.Transform, "Ring", Mesh.Cylinder, new Vector3(0f, PedestalHeight * 0.35f, 0f), new Vector3(PedestalRadius + 0.35f, PedestalHeight * 0.5f, PedestalRadius + 0.35f),
                vehicle.Withdrawn ? new Color(0.5f, 0.5f, 0.55f) : MenuStyle.Orange, emission: RingEmission);
            // The spin has a node of its own between slot and model, so pedestal and ring stand
            // still and the model's local pose can be set without disturbing the rotation.
            var turn = new GameObject("Turntable", slot.Transform);
            turn.Transform.LocalPosition = new Vector3(0f, PedestalHeight, 0f);
            turn.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 210f, 0f));
            turn.AddComponent<RotateScript>().counterwise = -1;
            var template = Resources.Load(vehicle.Withdrawn ? WithdrawnTemplatePrefix + vehicle.Name : vehicle.TemplatePath);
            if (template is null) continue;
            var model = VisualCopy(template, turn.Transform);
            model.Name = vehicle.Name;
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            if (StandIns.TryGetValue(vehicle.Name, out var look))
            {
                model.Transform.LocalScale = look.Stretch;
                Repaint(model, look.Paint);
            }
            animators[vehicle.Position] = model.AddComponent<Animator>();
        }
        return (row, animators);
    }

    /// <summary>A copy of the drawn parts only: no bodies, colliders, controllers or sounds.</summary>
    private static GameObject VisualCopy(GameObject source, Transform parent)
    {
        // Recurses through the whole tree. An object without a renderer is still created, because
        // its transform places the children below it; an inactive child is skipped together with
        // everything under it.
        var go = new GameObject(source.Name, parent);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c is not MeshRenderer r || !r.Enabled) continue;
            var copy = go.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.Material = r.Material;
            copy.MeshOffset = r.MeshOffset;
            copy.MeshScale = r.MeshScale;
        }
        foreach (var child in source.Transform.Children)
            if (child.GameObject.ActiveSelf) VisualCopy(child.GameObject, go.Transform);
        return go;
    }

    private static void Repaint(GameObject model, Color paint)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            var c = r.Material.Color;
            // Only parts wearing one of the fallback body paints change colour; parts in other
            // colours keep theirs.
            if (!FallbackPaints.Any(p => Near(p, c))) continue;
            // Assigns a new material instead of recolouring the present one, so a renderer that
            // shares the old material is not affected.
            r.Material = new Material(r.Material.ShaderName, paint) { Emission = r.Material.Emission, Texture = r.Material.Texture };
        }
    }

    /// <summary>
    /// Sums the differences of the three channels and ignores alpha. Against (0.25, 0.55, 0.85),
    /// the colour (0.26, 0.55, 0.85) differs by 0.01 and matches, while (0.26, 0.54, 0.86) differs
    /// by 0.03 and does not.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.02f;

    private static void Prim(Transform? parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float emission = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("Standard", color) { Emission = emission };
    }
}
