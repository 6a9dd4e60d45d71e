/*
 * Checks the timing and the end positions of the menu's fly-ins, pulses, turners and slide-out. It
 * runs on a bare runtime without scenes, ticked by hand in steps of 0.01 seconds, so start times
 * can be compared with numbers. Most tests build items under an inactive page, hand them to a
 * component and then activate the page, since activation is what starts the motion. One helper
 * records when each item first moves, and another compares those times within a small tolerance.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game.Tests.Menu;

public class MotionTests : IDisposable
{
    private const float Frame = 0.01f;
    private readonly GameRuntime runtime = new(new RuntimeOptions { InputSource = new ScriptedInputSource() });

    public void Dispose()
    {
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Items stand 10 apart in x at height 5, so each has its own home and one landing on its
    /// neighbour's place would be noticed.
    /// </summary>
    private static GameObject[] Items(string name, int count, Transform parent) =>
        [.. Enumerable.Range(0, count).Select(i => { var go = new GameObject(name + i, parent); go.Transform.Position = new Vector3(10f * i, 5f, 0f); return go; })];

    /// <summary>Game time at which each item first leaves the value it waits at, and where each ends.</summary>
    private (float[] starts, Vector3[] ends) Watch(GameObject[] items, Func<GameObject, float> read, float seconds)
    {
        // The values on entry count as the waiting ones, so items must already be at their waiting
        // places. A start of -1 means the item never moved by more than 0.001, and it fails any
        // later range check.
        var waiting = items.Select(read).ToArray();
        var starts = Enumerable.Repeat(-1f, items.Length).ToArray();
        float t0 = Time.GameTime;
        for (float t = 0f; t < seconds; t += Frame)
        {
            runtime.Tick(Frame);
            for (int i = 0; i < items.Length; i++)
                if (starts[i] < 0f && MathF.Abs(read(items[i]) - waiting[i]) > 1e-3f) starts[i] = Time.GameTime - t0;
        }
        return (starts, items.Select(i => i.Transform.Position).ToArray());
    }

    /// <summary>
    /// A start may come up to two and a half frames late but not early: an expected 1.0 accepts 1.0
    /// to 1.025. This allows for whole frames and for the first movement being too small to notice.
    /// </summary>
    private static void AssertStarts(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i], expected[i] + 2.5f * Frame);
    }

    [Fact]
    public void The_menu_fly_in_drops_then_slides_in_one_sequence_and_everything_lands_where_it_stood()
    {
        var page = new GameObject("Page");
        // The page is inactive while the component is added and its arrays are filled, so
        // activation finds them complete.
        page.SetActive(false);
        var drops = Items("Drop", 3, page.Transform);
        var left = Items("Left", 2, page.Transform);
        var right = Items("Right", 3, page.Transform);
        var tweener = page.AddComponent<MenuTweener>();
        tweener.movefrom_obj = drops;
        tweener.fromLeft_obj = left;
        tweener.fromRight_obj = right;
        // Homes are kept in the order drops 0 to 2, left 3 and 4, right 5 to 7; the indexes below
        // rely on it.
        var homes = drops.Concat(left).Concat(right).Select(g => g.Transform.Position).ToArray();
        page.SetActive(true);
        runtime.Tick(Frame);
        // waiting above, to the left and 1000 to the right
        Assert.Equal(homes[0].Y + 500f, drops[0].Transform.Position.Y, 3);
        Assert.Equal(homes[3].X - 500f, left[0].Transform.Position.X, 3);
        Assert.Equal(homes[5].X + 1000f, right[0].Transform.Position.X, 3);
        var (dropStarts, _) = Watch(drops, g => g.Transform.Position.Y, 0f);
        var all = drops.Concat(left).Concat(right).ToArray();
        // Adding x and y lets one reading catch both the drops, which move in y, and the slides,
        // which move in x.
        var (starts, ends) = Watch(all, g => g.Transform.Position.X + g.Transform.Position.Y, 2.5f);
        // One frame is added for the tick already run before watching began. Drops start from 1.0
        // and left slides from 1.3, in steps of 0.1; right slides start from 0.6 in steps of 0.2.
        AssertStarts([1.0f, 1.1f, 1.2f, 1.3f, 1.4f, 0.6f, 0.8f, 1.0f], [.. starts.Select(s => s + Frame)]);
        for (int i = 0; i < all.Length; i++) Assert.Equal(homes[i], ends[i]);
        _ = dropStarts;
    }

    [Fact]
    public void The_track_fly_in_starts_sooner_replays_on_every_activation_and_an_empty_drop_list_starts_the_slides_at_once()
    {
        var page = new GameObject("Track");
        page.SetActive(false);
        var drops = Items("Drop", 3, page.Transform);
        var grow = Items("Grow", 1, page.Transform);
        var tweener = page.AddComponent<Trackstweener>();
        tweener.movefrom_obj = drops;
        tweener.scalefrom_obj = grow;
        // The second round checks that hiding and showing the page plays the whole motion again
        // with the same delays.
        for (int round = 0; round < 2; round++)
        {
            page.SetActive(true);
            var (starts, _) = Watch(drops, g => g.Transform.Position.Y, 1.2f);
            AssertStarts([0.2f, 0.3f, 0.4f], starts);
            // hidden while the item still grows: it is full size again, and grows from zero next time
            RunFor(0.05f);
            page.SetActive(false);
            Assert.Equal(Vector3.One, grow[0].Transform.LocalScale);
        }
        Tween.StopAll(grow[0]);

        var other = new GameObject("Other");
        other.SetActive(false);
        var slides = Items("Left", 2, other.Transform);
        var second = other.AddComponent<Trackstweener>();
        second.fromLeft_obj = slides;
        other.SetActive(true);
        // Without drops the slides begin at 0.2, the moment at which the first drop would have
        // started.
        var (slideStarts, _) = Watch(slides, g => g.Transform.Position.X, 1f);
        AssertStarts([0.2f, 0.3f], slideStarts);
    }

    private void RunFor(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) runtime.Tick(Frame);
    }

    [Fact]
    public void A_pulse_without_a_loop_scales_once_and_stops_while_the_default_swings_on()
    {
        var once = new GameObject("Once");
        var pulse = once.AddComponent<ScaleObj>();
        pulse._looptype = LoopKind.None;
        var swing = new GameObject("Swing");
        swing.AddComponent<ScaleObj>();
        runtime.Tick(Frame);
        // After a single tick the scale is already close to 0.9, so the pulse grows back to 1 from
        // there.
        Assert.Equal(0.9f, once.Transform.LocalScale.X, 2);
        RunFor(1.2f);
        Assert.Equal(Vector3.One, once.Transform.LocalScale);
        // A finished tween can no longer be found on its object, while the looping one still can.
        Assert.Null(Tween.Find(once));
        Assert.NotNull(Tween.Find(swing));
        RunFor(0.6f);
        Assert.True(swing.Transform.LocalScale.X < 0.95f);
        // The swing changes x but leaves z at 1.
        Assert.Equal(1f, swing.Transform.LocalScale.Z);
    }

    [Fact]
    public void Turners_and_the_keeper_run_every_frame()
    {
        var turner = new GameObject("Turner");
        turner.AddComponent<RotateScript>().counterwise = -1;
        var wheel = new GameObject("Wheel");
        var rotate = wheel.AddComponent<RotateObject>();
        rotate.RoteationSpeed = 90f;
        rotate.mb_ZAxis = true;
        var kept = new GameObject("Kept");
        var tween = Tween.MoveTo(kept, new Vector3(10f, 0f, 0f), TweenAxes.X, 1f, new TweenSettings(Ease: Ease.Linear));
        kept.AddComponent<Test>();
        // The tween is halted on purpose, so the object gets half-way only if the component on it
        // sets the tween running again.
        tween.IsRunning = false;
        RunFor(0.5f);
        // Half a second turns it back by about 25 degrees, and the negative angle reads as about
        // 335.
        Assert.InRange(turner.Transform.EulerAngles.Y, 360f - 26f, 360f - 24f);
        // 90 degrees a second for half a second gives 45.
        Assert.InRange(wheel.Transform.EulerAngles.Z, 44f, 46.5f);
        Assert.InRange(kept.Transform.Position.X, 4f, 6f);
    }

    [Fact]
    public void The_slide_out_moves_each_item_to_the_left_in_turn()
    {
        var page = new GameObject("Page");
        page.SetActive(false);
        var items = Items("Item", 2, page.Transform);
        page.AddComponent<DummyScript>().obj = items;
        page.SetActive(true);
        var (starts, _) = Watch(items, g => g.Transform.LocalPosition.X, 1f);
        AssertStarts([0f, 0.1f], starts);
        // The items start at x 0 and 10 yet both end at -300, so the target is a fixed local
        // position and not a distance from the start.
        Assert.All(items, i => Assert.Equal(-300f, i.Transform.LocalPosition.X, 2));
    }
}
