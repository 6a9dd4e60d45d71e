/*
 * Registers a build function under a fixed resource path, and that function turns an empty root
 * object into the walking character. Build first adds the collision, network and animation
 * components, then a body of simple meshes whose joints go to HumanoidRig, then the helper
 * objects. Charactercontrol, the name tag and the network sync come last, because they are handed
 * references to what was made before them. Each body piece is placed relative to its parent, so
 * turning a joint carries everything below it.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Content.Levels;

/// <summary>The walking character, "Nightjar Variant": a procedural humanoid built at a tenth of its model
/// size, so the character controller's 2 × 20 units make a body about 2 units tall.</summary>
public static class CharacterTemplate
{
    /// <summary>
    /// Taken from Instantiateplayer so that the path registered here and the one declared there
    /// cannot drift apart.
    /// </summary>
    public const string Path = Instantiateplayer.CharacterTemplate;
    public const int CharacterLayer = 11;
    public const float ModelScale = 0.1f;

    /// <summary>
    /// Hands Build over as a callback, so this has to run before the template is asked for by its
    /// path.
    /// </summary>
    public static void Register(GameRuntime runtime) => runtime.Resources.RegisterTemplate(Path, Build);

    private static readonly Color Skin = new(0.93f, 0.74f, 0.6f);
    private static readonly Color Jacket = new(0.12f, 0.42f, 0.85f);
    private static readonly Color Trousers = new(0.15f, 0.15f, 0.2f);
    private static readonly Color Shoes = new(0.9f, 0.9f, 0.92f);
    private static readonly Color Helmet = new(0.95f, 0.35f, 0.1f);

    /// <summary>
    /// Needs a fresh root: a second call on the same object would add another full set of
    /// components and children.
    /// </summary>
    public static void Build(GameObject root)
    {
        root.Layer = CharacterLayer;
        root.Tag = "Player";
        // Children inherit this scale, so every length below is in model units: 10 here is 1 unit
        // in the world.
        root.Transform.LocalScale = new Vector3(ModelScale);

        var cc = root.AddComponent<CharacterController>();
        // A centre at half the height puts the capsule's bottom at the root's origin, so the
        // root's position is where the feet stand.
        cc.Radius = 2f; cc.Height = 20f; cc.Center = new Vector3(0f, 10f, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        // Wider than the controller (2.75 against 2) and a trigger, so it reports overlaps
        // slightly outside the body without blocking movement.
        capsule.Radius = 2.75f; capsule.Height = 20f; capsule.Center = new Vector3(0f, 10f, 0f);
        capsule.IsTrigger = true;
        root.AddComponent<NetworkView>();
        var anim = root.AddComponent<Animator>();

        var body = new GameObject("Body", root.Transform);
        var rig = root.AddComponent<HumanoidRig>();
        rig.Animator = anim;

        var hips = Part(body, "Hips", new Vector3(0f, 10f, 0f), Mesh.Box, new Vector3(3.4f, 1.6f, 2f), Trousers);
        // The mesh is raised by 2.6, half its 5.2 height, so the torso pivots at the waist and not
        // at its middle.
        var torso = Part(hips, "Torso", new Vector3(0f, 0.8f, 0f), Mesh.Box, new Vector3(3.8f, 5.2f, 2.2f), Jacket, new Vector3(0f, 2.6f, 0f));
        // Lies just proud of the torso's back face (z -1.12 against -1.1), so the two surfaces
        // don't coincide. The front is +z, where the visor sits.
        Part(torso, "Stripe", new Vector3(0f, 3.2f, -1.12f), Mesh.Box, new Vector3(3.82f, 0.5f, 0.05f), Color.White);
        var head = Part(torso, "Head", new Vector3(0f, 5.4f, 0f), Mesh.Sphere, new Vector3(2.3f, 2.6f, 2.3f), Skin, new Vector3(0f, 1.2f, 0f));
        Part(head, "Helmet", new Vector3(0f, 1.7f, 0f), Mesh.Sphere, new Vector3(2.6f, 2.0f, 2.7f), Helmet);
        Part(head, "Visor", new Vector3(0f, 1.3f, 1.05f), Mesh.Box, new Vector3(2.0f, 0.7f, 0.5f), new Color(0.1f, 0.1f, 0.12f));

        rig.LeftArm = Limb(torso, "Left arm", new Vector3(-2.3f, 4.8f, 0f), 4.8f, 1.1f, Jacket, Skin);
        rig.RightArm = Limb(torso, "Right arm", new Vector3(2.3f, 4.8f, 0f), 4.8f, 1.1f, Jacket, Skin);
        // The leg joint is at 10 - 0.6 = 9.4 and the leg is 9.2 long, so the foot's centre ends
        // 0.2 above the root's origin. Changing the hip height or the leg length needs the other
        // adjusted.
        rig.LeftLeg = Limb(hips, "Left leg", new Vector3(-0.95f, -0.6f, 0f), 9.2f, 1.4f, Trousers, Shoes);
        rig.RightLeg = Limb(hips, "Right leg", new Vector3(0.95f, -0.6f, 0f), 9.2f, 1.4f, Trousers, Shoes);
        rig.Hips = hips.Transform; rig.Torso = torso.Transform; rig.Head = head.Transform;

        // The helpers hang from the root and not from Body, so they don't follow the body's own
        // joints.
        var look = new GameObject("Lookobj", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 16f, 0f);
        var probe = new GameObject("Raycastobj", root.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var leftTarget = new GameObject("Lefthandpos", root.Transform);
        leftTarget.Transform.LocalPosition = new Vector3(-2.4f, 12f, 4f);
        var rightTarget = new GameObject("Righthandpos", root.Transform);
        rightTarget.Transform.LocalPosition = new Vector3(2.4f, 12f, 4f);

        var tag = new GameObject("Playername", root.Transform);
        // One model unit above the controller's top at 20, to clear the head.
        tag.Transform.LocalPosition = new Vector3(0f, 21f, 0f);
        var text = tag.AddComponent<TextMesh>();
        text.Text = "";
        text.CharacterSize = 0.3f;

        var ch = root.AddComponent<Charactercontrol>();
        ch._Thisanim = anim;
        ch.controller = cc;
        ch.Thiscollider = capsule;
        ch.Charactermesh = body;
        ch.Raycastobj = probe;
        ch.Lookobj = look;
        ch.Playername = text;
        ch.Lefthandpos = leftTarget.Transform;
        ch.Righthandpos = rightTarget.Transform;
        ch.ikActive = false;
        // Finds the view added at the start; the name tag below reuses this reference.
        ch.Myview = root.GetComponent<NetworkView>();
        rig.Character = ch;

        // Writes to the same TextMesh that Charactercontrol holds as Playername.
        var nametag = root.AddComponent<PlayerNametag>();
        nametag.Label = text;
        nametag.View = ch.Myview;
        var sync = root.AddComponent<CharacterNetSync>();
        sync.Character = ch;
        sync.Nametag = nametag;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 localPos, Mesh mesh, Vector3 size, Color color, Vector3 meshOffset = default) =>
        Primitive.Part(parent.Transform, name, mesh, localPos, size, color, meshOffset).GameObject;

    /// <summary>A two-segment limb hanging from its joint: upper part, lower joint, lower part with an end cap.</summary>
    private static HumanoidRig.LimbJoints Limb(GameObject parent, string name, Vector3 joint, float length, float thickness, Color upper, Color end)
    {
        // Each segment is half the limb long, so moving its mesh down a quarter hangs it from its
        // joint: for a 9.2 leg, 2.3 down.
        var segment = new Vector3(0f, -length / 4f, 0f);
        var top = Part(parent, name, joint, Mesh.Capsule, new Vector3(thickness, length / 2f, thickness), upper, segment);
        var lower = Part(top, name + " lower", new Vector3(0f, -length / 2f, 0f), Mesh.Capsule, new Vector3(thickness * 0.9f, length / 2f, thickness * 0.9f), upper, segment);
        // Sits at the limb's full length and is pushed forward, so a shoe points towards +z.
        Part(lower, name + " end", new Vector3(0f, -length / 2f, thickness * 0.3f), Mesh.Box, new Vector3(thickness * 1.1f, thickness * 0.8f, thickness * 1.8f), end);
        return new HumanoidRig.LimbJoints { Upper = top.Transform, Lower = lower.Transform };
    }
}
