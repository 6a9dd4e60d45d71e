/*
 * Exercises the object side of the runtime: random numbers per scene load, copies of templates,
 * scene changes, and transform maths. Most tests use the fixture's Runtime and advance it by
 * explicit ticks, since queued work such as an async load only moves on when a frame runs. The
 * random number test builds separate runtimes instead, so that each run starts from a chosen seed.
 * Holder is the script whose references show what instantiating a template remaps.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.Core;

public sealed class ScenesAndTemplatesTests : RuntimeFixture
{
    /// <summary>
    /// Holds references in each shape the copy test covers: an object, a component, itself, an
    /// array and a list. Created counts OnCreate calls, which tells a live copy from an inert
    /// template.
    /// </summary>
    private sealed class Holder : ScriptBehaviour
    {
        public GameObject? Child;
        public Transform? Outside;
        public Holder? Self;
        public GameObject[] Items = [];
        public List<Transform> Points = new();
        public int Created;
        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void Every_scene_load_draws_its_own_repeatable_random_numbers()
    {
        // Plays the loads in a fresh runtime and returns one number per load, in load order. The
        // number is drawn inside the scene's build callback, so it comes from the random state set
        // up for that load.
        static int[] Draws(int seed, params string[] loads)
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
            var drawn = new List<int>();
            // A scene loaded twice is still registered once, hence Distinct here but not in the
            // loop below.
            foreach (var name in loads.Distinct()) rt.Scenes.Register(name, -1, () => drawn.Add(GameRandom.Range(0, 1_000_000)));
            foreach (var name in loads) rt.Scenes.LoadImmediately(name);
            return drawn.ToArray();
        }

        var first = Draws(0, "LEVEL2", "Menu", "LEVEL2");
        Assert.Equal(first, Draws(0, "LEVEL2", "Menu", "LEVEL2"));       // same run, same numbers
        Assert.NotEqual(first[0], first[2]);                              // a second session of the level draws anew
        Assert.NotEqual(first[0], Draws(1, "LEVEL2")[0]);                 // another seed, other numbers
        // the seed does not depend on the process (no string hash codes): a pinned value
        Assert.Equal(689174141, GameRandom.SeedFor(0, "LEVEL2", 0));
    }

    [Fact]
    public void Copies_of_a_template_remap_references_inside_the_tree_only()
    {
        var outside = new GameObject("outside");
        Runtime.Resources.RegisterTemplate("Vehicles/Bike2", root =>
        {
            var child = new GameObject("Playerpos", root.Transform);
            var deep = new GameObject("Campos", child.Transform);
            var h = root.AddComponent<Holder>();
            h.Child = child;
            // This target lies outside the template's tree, so copies must go on pointing at the
            // same object.
            h.Outside = outside.Transform;
            h.Self = h;
            h.Items = [child, deep];
            h.Points.Add(deep.Transform);
        });

        var template = Resources.Load("Vehicles/Bike2")!;
        Assert.Equal(0, template.GetComponent<Holder>()!.Created); // templates take no part in the loop

        var a = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        Assert.Equal(1, ha.Created);
        // References into the tree must lead to the copy's own child, not to the template's; the
        // array and list entries below follow the same rule.
        Assert.Same(a.Transform.Find("Playerpos")!.GameObject, ha.Child);
        Assert.Same(a.Transform.Find("Playerpos/Campos")!.GameObject, ha.Items[1]);
        Assert.Same(a.Transform.Find("Playerpos/Campos"), ha.Points[0]);
        Assert.Same(ha, ha.Self);
        Assert.Same(outside.Transform, ha.Outside);
        // The array itself must be new for each copy, or replacing an element in one would change
        // the other.
        Assert.NotSame(ha.Items, hb.Items);
        // The child has no offset of its own, so its world position equals that of its root.
        Assert.Equal(new Vector3(-5, 0, 0), hb.Child!.Transform.Position);
    }

    [Fact]
    public void Scene_loads_replace_objects_except_survivors_and_async_completes_later()
    {
        int loaded = 0;
        Runtime.Scenes.SceneLoaded += _ => loaded++;
        Runtime.Scenes.Register("Splash", 0, () => new GameObject("splash"));
        Runtime.Scenes.Register("Menu", 1, () => new GameObject("menu"));
        // Index 0 is the one Splash was registered under.
        Runtime.Scenes.LoadImmediately(0);
        var keeper = new GameObject("AdManager");
        // Without this call the keeper would go away with the splash scene when Menu loads.
        EngineObject.DontDestroyOnLoad(keeper);

        var op = Scenes.LoadAsync("Menu")!;
        // One frame is not enough to finish the load, and until it finishes the old scene's
        // objects must still be found.
        Runtime.Tick(1 / 60f);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("splash"));
        Runtime.RunFrames(3);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("splash"));
        Assert.NotNull(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("AdManager"));
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        // One event for Splash and one for Menu; the failed load below comes after this count.
        Assert.Equal(2, loaded);

        // An unknown name is logged rather than thrown, and the current scene stays active.
        Scenes.Load("Nowhere");
        Runtime.Tick(1 / 60f);
        Assert.True(Log.Contains("scene 'Nowhere' is not registered"));
        Assert.Equal("Menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Transforms_follow_the_axis_and_euler_conventions()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("splansh", parent.Transform);
        new GameObject("著作权人", child.Transform);
        // The parent stands at x = 10 and faces +X, so two units ahead of it is x = 12 in the
        // world.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // Yaw 90 turns +Z onto +X.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, parent.Transform.Forward);
        Assert.NotNull(parent.Transform.Find("splansh/著作权人"));

        // The yaw is above 180 on purpose: it must read back as 200, not as the equivalent -160.
        var e = new Vector3(30, 200, 10);
        parent.Transform.EulerAngles = e;
        AssertClose(e, parent.Transform.EulerAngles, 0.01f);

        child.Transform.SetParent(null, worldPositionStays: true);
        var before = child.Transform.Position;
        // After detaching, moving the former parent must leave the child where it is.
        parent.Transform.Position += new Vector3(0, 5, 0);
        AssertClose(before, child.Transform.Position);

        parent.Transform.Rotation = Quaternion.Identity;
        // Facing -X is a yaw of -90, which is reported as 270.
        parent.Transform.LookAt(parent.Transform.Position + new Vector3(-1, 0, 0));
        AssertClose(new Vector3(0, 270, 0), parent.Transform.EulerAngles, 0.01f);
    }

    /// <summary>
    /// Compares by distance, since rotation maths leaves small rounding errors; for angles the
    /// tolerance is in degrees.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
